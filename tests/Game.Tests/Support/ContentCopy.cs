using System.Reflection;
using System.Runtime.ExceptionServices;
using Garrison.Engine.Scenes;
using Garrison.Game.App.Installers;
using Garrison.Game.Content;
using Newtonsoft.Json.Linq;

namespace Garrison.Game.Tests;

/// <summary>
/// A copy of the shipped content folder in a temp folder, whose files a test damages or edits before loading
/// them with the catalog's templates, materials and sprites. Deleted on dispose.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "garrison-content-copy-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.EnumerateFiles(GameFixture.ContentRoot, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Root, Path.GetRelativePath(GameFixture.ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>The data file of an asset as it stands in the copy.</summary>
    public JObject Config(string asset) => JObject.Parse(File.ReadAllText(ConfigPath(asset)));

    /// <summary>
    /// Sets every member a JSON path selects in an asset's data file to <paramref name="value"/>, or removes
    /// it when the value is none; the path must select something.
    /// </summary>
    public void Edit(string asset, string path, JToken? value)
    {
        var json = Config(asset);
        var selected = json.SelectTokens(path).ToList();
        if (selected.Count == 0)
        {
            throw new ArgumentException($"{asset}.json has nothing at {path}", nameof(path));
        }

        foreach (var token in selected)
        {
            if (value is null)
            {
                (token.Parent is JProperty member ? member : token).Remove();
            }
            else
            {
                token.Replace(value.DeepClone());
            }
        }

        File.WriteAllText(ConfigPath(asset), json.ToString());
    }

    public void Damage(string relativePath, Func<byte[], byte[]> damage)
    {
        string path = Path.Combine(Root, relativePath);
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));
    }

    public ContentLoader Loader() => new(Root, BattleScene.Library);

    public T Load<T>() where T : Asset, new() => Loader().LoadConfig<T>();

    /// <summary>Loads the asset of the ten the game binds whose file is named <paramref name="asset"/>.</summary>
    public Asset Load(string asset)
    {
        var type = typeof(GameContent).GetProperties().Select(p => p.PropertyType).Single(t => t.Name == asset);
        var load = typeof(ContentLoader).GetMethod(nameof(ContentLoader.LoadConfig))!.MakeGenericMethod(type);
        try
        {
            return (Asset)load.Invoke(Loader(), [null])!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    public GameContent LoadAll() => GameContent.Load(Loader());

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private string ConfigPath(string asset) => Path.Combine(Root, ContentLoader.ConfigFile(asset));
}
