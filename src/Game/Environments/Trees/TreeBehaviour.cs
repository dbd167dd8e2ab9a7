using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Engine.Tweening;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments.Config;

namespace Garrison.Game.Environments.Trees;

/// <summary>A tree that grows on the map during play: a random model under its root, popping in when handed out.</summary>
public sealed class TreeBehaviour : Component, IResetable
{
    public const float PopScale = 1.2f;
    public const float PopTime = 0.8f;
    public const float SettleTime = 0.2f;
    public const float ChopTime = 0.4f;

    [Inject]
    private TilesConfig tilesConfig = null!;

    [Inject]
    private TreesPool pool = null!;

    /// <summary>Parent of the tree's model.</summary>
    internal Transform gfxRoot = null!;

    private readonly Action settle;
    private readonly Action pooled;

    public TreeBehaviour()
    {
        settle = () => Tweens.Scale(Transform, 1f, SettleTime).SetEase(Ease.OutCubic);
        pooled = () => pool.Pool(this);
    }

    public bool IsChopped { get; private set; }

    public Transform GfxRoot => gfxRoot;

    public void OnReset()
    {
        IsChopped = false;
        TreesManager.Instance.Add(this);
        SetGFX();
        Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(Transform, PopScale, PopTime).SetEase(Ease.InCubic).OnComplete(settle);
    }

    public void OnPool()
    {
    }

    /// <summary>Fells the tree and sends it back to its pool; false when it was already chopped.</summary>
    public bool Chop()
    {
        if (IsChopped)
        {
            return false;
        }

        TreesManager.Instance.Remove(this);
        Tweens.Scale(Transform, 0f, ChopTime).SetEase(Ease.InCubic).OnComplete(pooled);
        IsChopped = true;
        return true;
    }

    /// <summary>Sends a standing tree back to its pool at once, when the level it grew on is replaced.</summary>
    internal void ReturnToPool()
    {
        if (!pool.IsIdle(this))
        {
            pool.Pool(this);
        }
    }

    private void SetGFX()
    {
        SurfaceObjectPrefab? kind = null;
        var kinds = tilesConfig.prefabsTextureData;
        for (int i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].Type == ESurfaceObject.Tree)
            {
                kind = kinds[i];
                break;
            }
        }

        if (kind is null || kind.prefabs.Length == 0)
        {
            Log.Error("TilesConfig lists no Tree kind with a model, so a grown tree stays bare. Add one to configs/TilesConfig.json.");
            return;
        }

        var model = kind.prefabs[Rng.Range(0, kind.prefabs.Length)];
        gfxRoot.DestroyAllChildren(immediate: false);
        var go = Scene.Instantiate(model, gfxRoot);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
    }
}
