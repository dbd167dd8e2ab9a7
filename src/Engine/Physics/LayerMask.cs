namespace Garrison.Engine.Physics;

/// <summary>Named layers 0..31 and masks of them; a mask has bit n set for layer n.</summary>
public static class LayerMask
{
    public const int Everything = ~0;

    private static readonly string[] names = new string[32];

    static LayerMask()
    {
        names[0] = "Default";
    }

    /// <summary>Gives layer <paramref name="layer"/> a name, so masks can be made by name.</summary>
    public static void Define(int layer, string name) => names[layer] = name;

    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named \"{name}\"; define it first.", nameof(layerNames));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
