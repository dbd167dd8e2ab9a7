using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Garrison.Game.Inputs;

namespace Garrison.Game.Templates.UI;

/// <summary>The player's input in the scene: its drag line of marching chevrons and the layers its pointer ray tests.</summary>
public static class InputTemplates
{
    public const string DragLineChild = "DragLine";

    /// <summary>Width of the drag line in world units; one chevron is drawn per width.</summary>
    public const float DragLineWidth = 0.6f;

    public static void Build(PlayerInput input, ContentLibrary library)
    {
        input.layerMask = GameLayers.BuildingsMask;
        var line = new GameObject(input.Scene, DragLineChild, input.Transform).AddComponent<LineRenderer>();
        line.Width = DragLineWidth;
        line.TextureMode = LineTextureMode.Tile;
        var material = new Material("Drag Line", ShaderKind.Unlit) { Transparent = true };
        material.SetTexture(Material.BaseMap, library.Sprite(UiSprites.Arrow));
        line.Material = material;
        input.path = line;
    }
}
