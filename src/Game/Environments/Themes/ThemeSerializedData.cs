using Garrison.Engine.Rendering;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Environments.Themes;

/// <summary>One theme's look: its key and, per renderer tag, the material it dresses the world with.</summary>
public sealed class ThemeSerializedData : IKey<ETheme>
{
    public ETheme theme;

    /// <summary>Renderers with no themed tag, and building bodies.</summary>
    public Material? materialBase;

    public Material? materialAsphalt;

    /// <summary>Renderers tagged "ThemeDetail", and building details.</summary>
    public Material? materialDetails;

    public Material? materialGround_2;
    public Material? materialGround_3;
    public Material? cloudMaterial;
    public Material? cloudMaterialDetail;
    public Material? skyMaterial;

    public ETheme Key => theme;

    /// <summary>The eight materials by field name, for checks.</summary>
    public IEnumerable<(string Field, Material? Material)> Materials()
    {
        yield return (nameof(materialBase), materialBase);
        yield return (nameof(materialAsphalt), materialAsphalt);
        yield return (nameof(materialDetails), materialDetails);
        yield return (nameof(materialGround_2), materialGround_2);
        yield return (nameof(materialGround_3), materialGround_3);
        yield return (nameof(cloudMaterial), cloudMaterial);
        yield return (nameof(cloudMaterialDetail), cloudMaterialDetail);
        yield return (nameof(skyMaterial), skyMaterial);
    }
}
