using Garrison.Engine.Rendering;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Environments.Themes;

/// <summary>The six themes, in the order in which levels cycle through them, and the one water material.</summary>
public sealed class ThemesConfig : TypedDatabase<ETheme, ThemeSerializedData>, IValidated
{
    /// <summary>Worn by renderers tagged "Water" in every theme.</summary>
    public Material? waterMaterial;

    /// <summary>The theme keys in list order.</summary>
    public IEnumerable<ETheme> Themes => datas.Select(d => d.Key);

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(datas), datas);
        check.NoNulls(nameof(datas), datas);
        check.Unique(nameof(datas), datas, d => d.Key);
        if (waterMaterial is null)
        {
            throw check.Fail(nameof(waterMaterial), "must name a material");
        }

        // The level flow can choose any listed theme, and dressing the world needs all of its materials.
        for (int i = 0; i < datas.Count; i++)
        {
            if (!Enum.IsDefined(datas[i].theme))
            {
                throw check.Fail($"{nameof(datas)}[{i}].theme", $"is not a theme (is {(int)datas[i].theme})");
            }

            foreach (var (field, material) in datas[i].Materials())
            {
                if (material is null)
                {
                    throw check.Fail($"{nameof(datas)}[{i}].{field}", $"must name a material for {datas[i].theme}");
                }
            }
        }
    }
}
