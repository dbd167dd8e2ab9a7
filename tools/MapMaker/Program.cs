/*
 * Runs as a top-level script with two exclusive modes chosen from the arguments. The render mode
 * hands a list of level indexes to LevelPreview and exits before anything is generated. Otherwise
 * each recipe in Maps.All becomes a MapLayout, the Decorations methods derive one cell mask per
 * object type from it, and Painting and Contour turn the grids into textures that the local
 * function Write saves as PNG. The paths Write returns are gathered in levels, which is serialized
 * once, after the last map.
 */
using System.Text;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Content;
using Garrison.Game.Environments.Config;
using Garrison.Game.Templates;
using Garrison.MapMaker;
using Newtonsoft.Json;

// Makes the shipped level maps: one folder of PNG layers per map under content/maps, and the list of maps in
// content/configs/MapsConfig.json. Usage: MapMaker [content folder] [--preview folder] [--render folder [level ...] [--zoom factor]];
// --preview draws each map's cells from above, --render draws levels of the game through its camera.
string content = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : FindContent();
// Static state, set ahead of both modes so that it is in place before either of them works with
// the content folder.
MapLayerConverter.ContentRoot = content;
int previewAt = Array.IndexOf(args, "--preview");
string? previews = previewAt >= 0 && previewAt + 1 < args.Length ? args[previewAt + 1] : null;
int renderAt = Array.IndexOf(args, "--render");
if (renderAt >= 0 && renderAt + 1 < args.Length)
{
    // Draws levels of the game as it stands instead of making maps: --render folder [level ...]
    int zoomAt = Array.IndexOf(args, "--zoom");
    // The invariant culture makes "1.5" parse the same on machines whose decimal separator is a
    // comma.
    float zoom = zoomAt >= 0 ? float.Parse(args[zoomAt + 1], System.Globalization.CultureInfo.InvariantCulture) : 1f;
    // Skips the flag and its folder, then reads numbers up to the next option: "--render out 0 3
    // --zoom 2" gives 0 and 3. With no numbers the list holds only -1, which the next line turns
    // into the whole range 0 to Maps.All.Count - 1, so levels are counted from zero.
    var chosen = args.Skip(renderAt + 2).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(int.Parse).DefaultIfEmpty(-1).ToList();
    LevelPreview.Render(content, args[renderAt + 1], chosen[0] < 0 ? Enumerable.Range(0, Maps.All.Count) : chosen, zoom);
    return 0;
}


// This config decides which object layers are written for each map, and under which file names.
var tiles = new ContentLoader(content, TemplateCatalog.CreateLibrary()).LoadConfig<TilesConfig>();
var levels = new List<object>();
foreach (var recipe in Maps.All)
{
    var map = new MapLayout(recipe, Maps.Size);
    string folder = $"maps/{recipe.Name}";
    Directory.CreateDirectory(Path.Combine(content, folder));
    // Built before the masks because Trees takes the house cells as input; the same grid then
    // serves as the BigHouse mask.
    var houses = Decorations.Houses(map);
    // Needs an entry for each type named in the tiles config, since the lookup that writes the
    // prefab layers throws on a missing key.
    var masks = new Dictionary<ESurfaceObject, CellGrid>
    {
        [ESurfaceObject.Tree] = Decorations.Trees(map, houses),
        [ESurfaceObject.BigHouse] = houses,
        [ESurfaceObject.Rock] = Decorations.Rocks(map),
        [ESurfaceObject.Shrub] = Decorations.Shrubs(map),
        [ESurfaceObject.Grass] = Decorations.Grass(map),
        [ESurfaceObject.WaterObjects] = Decorations.WaterObjects(map),
        [ESurfaceObject.Cloud] = Decorations.Clouds(map),
    };

    // Saves under the content folder but returns the path relative to it, with forward slashes on
    // any platform, because that string goes into the JSON.
    string Write(string file, Texture2D texture)
    {
        string path = $"{folder}/{file}";
        File.WriteAllBytes(Path.Combine(content, path), texture.EncodeToPNG());
        return path;
    }

    // The property names of these anonymous objects become the JSON keys, so renaming one changes
    // the config format. Water is painted from map.Water, while its contour is measured against
    // map.Sea.
    var surfaces = new[]
    {
        new { surfaceType = "Ground", paintingTexture = Write("ground.png", Painting(map.Land)), contourTexture = Write("ground_contour.png", Contour(map.Shore, map.Land)) },
        new { surfaceType = "Water", paintingTexture = Write("water.png", Painting(map.Water)), contourTexture = Write("water_contour.png", Contour(map.Rim, map.Sea)) },
    };
    // ToArray runs the query here; left lazy, the PNG files would not be written until the list is
    // serialized.
    var prefabs = tiles.prefabsTextureData.Select(k => new { key = k.key, paintingTexture = Write($"{k.key}.png", Painting(masks[k.Type])) }).ToArray();
    levels.Add(new { Name = recipe.Name, textureSize = Maps.Size, surfaceTextures = surfaces, prefabTextures = prefabs });
    Console.WriteLine($"{recipe.Name,-12} land {map.Land.Count,3}  shore {map.Shore.Count,3}  inland {map.Inland.Count,3}  water {map.Water.Count,3}  " +
        string.Join("  ", masks.Select(p => $"{p.Key} {p.Value.Count}")));
    if (previews is not null)
    {
        Directory.CreateDirectory(previews);
        File.WriteAllBytes(Path.Combine(previews, recipe.Name + ".png"), Preview(map, masks).EncodeToPNG());
    }
}

var json = JsonConvert.SerializeObject(new { levels }, Formatting.Indented);
// Line feeds only and no byte order mark, so the file's encoding and line endings don't depend on
// the platform. An exception while making a map leaves the previous list untouched, though some
// PNG files may already be replaced.
File.WriteAllText(Path.Combine(content, ContentLoader.ConfigFile(nameof(MapsConfig))), json.Replace("\r\n", "\n") + "\n", new UTF8Encoding(false));
return 0;

static string FindContent()
{
    // Climbs from the folder of the running program towards the drive root until a folder holds
    // the solution file.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Garrison.slnx")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }

    throw new DirectoryNotFoundException("Cannot find the repository (Garrison.slnx); give the content folder as the first argument.");
}

// Painted cells opaque white, the rest transparent black.
static Texture2D Painting(CellGrid cells)
{
    var t = new Texture2D(cells.Size, cells.Size);
    for (int x = 0; x < cells.Size; x++)
    {
        for (int y = 0; y < cells.Size; y++)
        {
            t.SetPixel32(x, y, cells[x, y] ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0));
        }
    }

    return t;
}

// Contour cells red; everything outside the surface magenta, so it counts around the contour without being contour.
static Texture2D Contour(CellGrid contour, CellGrid surface)
{
    var t = new Texture2D(contour.Size, contour.Size);
    for (int x = 0; x < contour.Size; x++)
    {
        for (int y = 0; y < contour.Size; y++)
        {
            // The contour is tested first, so a contour cell stays red even if it lies outside the
            // surface. Cells inside the surface that are not contour become opaque black.
            t.SetPixel32(x, y, contour[x, y] ? new Color32(255, 0, 0, 255) : !surface[x, y] ? new Color32(255, 0, 255, 255) : new Color32(0, 0, 0, 255));
        }
    }

    return t;
}

// Draws each cell as a block of 12 by 12 pixels, so cell (2, 1) covers x 24 to 35 and y 12 to 23.
static Texture2D Preview(MapLayout map, Dictionary<ESurfaceObject, CellGrid> masks)
{
    const int scale = 12;
    var t = new Texture2D(map.Size * scale, map.Size * scale);
    for (int x = 0; x < map.Size; x++)
    {
        for (int y = 0; y < map.Size; y++)
        {
            // The first match wins, so a rim cell that also counts as water gets the darker blue.
            // Cells in none of the four grids are nearly black.
            var c = map.Inland[x, y] ? new Color32(120, 190, 90, 255)
                : map.Shore[x, y] ? new Color32(230, 210, 150, 255)
                : map.Rim[x, y] ? new Color32(40, 110, 170, 255)
                : map.Water[x, y] ? new Color32(70, 160, 210, 255)
                : new Color32(20, 20, 30, 255);
            // A cell shows one mark at most, with houses ahead of trees, rocks, water objects and
            // clouds. Shrubs and grass get no mark.
            Color32? mark = masks[ESurfaceObject.BigHouse][x, y] ? new Color32(200, 60, 50, 255)
                : masks[ESurfaceObject.Tree][x, y] ? new Color32(30, 100, 40, 255)
                : masks[ESurfaceObject.Rock][x, y] ? new Color32(140, 140, 150, 255)
                : masks[ESurfaceObject.WaterObjects][x, y] ? new Color32(230, 120, 200, 255)
                : masks[ESurfaceObject.Cloud][x, y] ? new Color32(255, 255, 255, 255)
                : null;
            for (int i = 0; i < scale; i++)
            {
                for (int j = 0; j < scale; j++)
                {
                    // Pixels 4 to 7 both ways: a 4 by 4 square with 4 pixels of terrain colour on
                    // each side.
                    bool dot = mark is not null && i > 3 && i < 8 && j > 3 && j < 8;
                    bool grid = i == 0 || j == 0;
                    var p = dot ? mark!.Value : c;
                    if (grid)
                    {
                        // Darkens only the first row and column of a block, which keeps the lines
                        // between cells one pixel wide; a channel of 200 becomes 170.
                        p = new Color32((byte)(p.R * 0.85f), (byte)(p.G * 0.85f), (byte)(p.B * 0.85f), 255);
                    }

                    t.SetPixel32(x * scale + i, y * scale + j, p);
                }
            }
        }
    }

    return t;
}
