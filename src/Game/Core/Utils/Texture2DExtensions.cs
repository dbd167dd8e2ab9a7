using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;

namespace Garrison.Game.Core.Utils;

public static class Texture2DExtensions
{
    /// <summary>Sets every pixel to the colour, column by column, then applies the texture once.</summary>
    public static void Fill(this Texture2D texture, Color color)
    {
        for (int x = 0; x < texture.Width; x++)
        {
            for (int y = 0; y < texture.Height; y++)
            {
                texture.SetPixel(x, y, color);
            }
        }

        texture.Apply();
    }
}
