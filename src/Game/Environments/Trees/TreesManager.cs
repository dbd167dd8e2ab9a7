using Garrison.Engine.Logging;
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;
using Garrison.Game.Teams;

namespace Garrison.Game.Environments.Trees;

/// <summary>The register of the standing grown trees, and of the trees each team has been handed.</summary>
public sealed class TreesManager : Singleton<TreesManager>, IUpdate
{
    private readonly List<TreeBehaviour> trees = new();
    private readonly Dictionary<int, List<TreeBehaviour>> treeTeamTargets = new();

    public int TreeCount => trees.Count;

    public IReadOnlyList<TreeBehaviour> Trees => trees;

    public void Add(TreeBehaviour treeBehaviour) => trees.Add(treeBehaviour);

    public void Remove(TreeBehaviour treeBehaviour) => trees.Remove(treeBehaviour);

    public void Update()
    {
        foreach (var list in treeTeamTargets.Values)
        {
            list.RemoveAll(static t => t.IsChopped);
        }
    }

    /// <summary>A tree within the radius that the team has not been handed yet (the last such one in register order).</summary>
    public bool TryGetTreeInRadius(Vector3 center, float radius, TeamData teamData, out TreeBehaviour? tree)
    {
        if (!treeTeamTargets.TryGetValue(teamData.Id, out var targets))
        {
            targets = new List<TreeBehaviour>();
            treeTeamTargets[teamData.Id] = targets;
        }

        tree = null;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", targets.Count));
        for (int i = 0; i < trees.Count; i++)
        {
            var candidate = trees[i];
            if (!targets.Contains(candidate) && radius * radius > Vector3.DistanceSquared(candidate.Transform.Position, center))
            {
                tree = candidate;
            }
        }

        if (tree is not null)
        {
            targets.Add(tree);
        }

        return tree is not null;
    }

    /// <summary>
    /// Sends every standing tree back to its pool and forgets the teams' lists; called as the next level is
    /// built, so trees never outlive the ground they grew on.
    /// </summary>
    public void ReturnAll()
    {
        for (int i = trees.Count - 1; i >= 0; i--)
        {
            if (trees[i].IsAlive())
            {
                trees[i].ReturnToPool();
            }
        }

        trees.Clear();
        treeTeamTargets.Clear();
    }
}
