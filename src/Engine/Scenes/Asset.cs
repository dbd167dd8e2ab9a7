namespace Garrison.Engine.Scenes;

/// <summary>Base of configuration assets: data loaded once and only read during play.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public override string ToString() => Name;
}
