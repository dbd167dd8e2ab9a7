using System.Collections;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Engine.Scheduling;

/// <summary>A routine: resumes once per frame until its enumerator ends, or waits what it yields.</summary>
public sealed class Routine
{
    internal Routine(Component owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
    }

    public Component Owner { get; }

    public string Name { get; }

    internal IEnumerator Body { get; }

    internal double resumeTime;
    internal int resumeFrame;
    internal int ownerDeactivations;

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>What a routine yields to wait: null waits one frame.</summary>
public abstract class RoutineWait
{
    public static RoutineWait Seconds(float seconds) => new SecondsWait(seconds);

    public static RoutineWait Frames(int frames) => new FramesWait(frames);

    internal sealed class SecondsWait(float seconds) : RoutineWait
    {
        public float Value { get; } = seconds;
    }

    internal sealed class FramesWait(int frames) : RoutineWait
    {
        public int Value { get; } = frames;
    }
}

/// <summary>
/// Delayed continuations and routines on the frame loop. Due items run once per frame in the order in which
/// they were scheduled; an item scheduled while they run waits for the next frame. A delay given an owner is
/// dropped when its owner is destroyed; a routine also ends when its owner's object is deactivated. Entries
/// are reused once they are done, so scheduling in play allocates nothing beyond the caller's callback.
/// </summary>
public sealed class Scheduler : ISceneSystem, ISceneListener
{
    private readonly List<Entry> entries = new();
    private readonly List<Entry> endOfFrame = new();
    private readonly List<Entry> runningEndOfFrame = new();
    private readonly Stack<Entry> free = new();

    private enum Kind
    {
        Seconds,
        Frames,
        Routine,
    }

    private sealed class Entry
    {
        public Kind Kind;
        public double DueTime;
        public int DueFrame;
        public EngineObject? Owner;
        public Action? Action;
        public Routine? Routine;
        public bool Done;
    }

    public int PendingCount
    {
        get
        {
            int count = endOfFrame.Count;
            for (int i = 0; i < entries.Count; i++)
            {
                if (!entries[i].Done)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of scaled game time have passed.</summary>
    public void Delay(float seconds, Action action, EngineObject? owner = null)
    {
        var e = Take(Kind.Seconds, owner);
        e.DueTime = GameTime.TimeAsDouble + seconds;
        e.Action = action;
        entries.Add(e);
    }

    /// <summary>Runs <paramref name="action"/> in the frame that comes <paramref name="frames"/> frames later.</summary>
    public void DelayFrames(int frames, Action action, EngineObject? owner = null)
    {
        var e = Take(Kind.Frames, owner);
        e.DueFrame = GameTime.FrameCount + Math.Max(frames, 1);
        e.Action = action;
        entries.Add(e);
    }

    /// <summary>Runs <paramref name="action"/> at the end of the current frame, after drawing.</summary>
    public void EndOfFrame(Action action, EngineObject? owner = null)
    {
        var e = Take(Kind.Seconds, owner);
        e.Action = action;
        endOfFrame.Add(e);
    }

    /// <summary>Makes the scheduler of <paramref name="scene"/>: due items run in its frame stage, after the systems added before.</summary>
    public Scheduler(Scene scene)
    {
        scene.AddSystem(this);
        scene.Subscribe(this);
    }

    void ISceneSystem.Frame() => RunDue();

    void ISceneSystem.EndOfFrame() => RunEndOfFrame();

    void ISceneSystem.Close() => Clear();

    // A component destroyed on its own stops its routines at once; those of a destroyed object end at their next turn.
    void ISceneListener.ComponentDestroyed(Component component, bool withItsObject)
    {
        if (!withItsObject)
        {
            StopAllRoutines(component);
        }
    }

    /// <summary>Starts a routine; its body runs up to its first yield at once.</summary>
    public Routine StartRoutine(Component owner, string name, IEnumerator body)
    {
        var routine = new Routine(owner, name, body) { ownerDeactivations = owner.GameObject.deactivations };
        var entry = Take(Kind.Routine, owner);
        entry.Routine = routine;
        if (Step(entry))
        {
            entries.Add(entry);
        }
        else
        {
            routine.IsRunning = false;
            Recycle(entry);
        }

        return routine;
    }

    public void StopRoutine(Component owner, string name)
    {
        foreach (var e in entries)
        {
            if (e.Routine is { } r && r.Owner == owner && r.Name == name)
            {
                Finish(e);
            }
        }
    }

    public void StopAllRoutines(Component owner)
    {
        foreach (var e in entries)
        {
            if (e.Routine is { } r && r.Owner == owner)
            {
                Finish(e);
            }
        }
    }

    internal void RunDue()
    {
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Done)
            {
                continue;
            }

            if (e.Owner is not null && e.Owner.IsPendingDestroy)
            {
                Finish(e);
                continue;
            }

            switch (e.Kind)
            {
                case Kind.Seconds when GameTime.TimeAsDouble >= e.DueTime:
                case Kind.Frames when GameTime.FrameCount >= e.DueFrame:
                    e.Done = true;
                    e.Action!();
                    break;
                case Kind.Routine:
                    var r = e.Routine!;
                    // Switched off and on again since the last step (a pooled object reused in one frame) also ends it.
                    if (!r.Owner.GameObject.ActiveInHierarchy || r.Owner.GameObject.deactivations != r.ownerDeactivations)
                    {
                        Finish(e);
                    }
                    else if (GameTime.TimeAsDouble >= r.resumeTime && GameTime.FrameCount >= r.resumeFrame && !Step(e))
                    {
                        Finish(e);
                    }

                    break;
            }
        }

        // Done entries go back to the free list; nothing else holds them once they leave this list.
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Done)
            {
                Recycle(e);
            }
            else
            {
                entries[kept++] = e;
            }
        }

        entries.RemoveRange(kept, entries.Count - kept);
    }

    internal void RunEndOfFrame()
    {
        runningEndOfFrame.AddRange(endOfFrame);
        endOfFrame.Clear();
        foreach (var e in runningEndOfFrame)
        {
            if (e.Owner is null || !e.Owner.IsPendingDestroy)
            {
                e.Action!();
            }
        }

        foreach (var e in runningEndOfFrame)
        {
            Recycle(e);
        }

        runningEndOfFrame.Clear();
    }

    internal void Clear()
    {
        entries.Clear();
        endOfFrame.Clear();
        free.Clear();
    }

    private Entry Take(Kind kind, EngineObject? owner)
    {
        if (!free.TryPop(out var e))
        {
            e = new Entry();
        }

        e.Kind = kind;
        e.Owner = owner;
        e.Done = false;
        e.DueTime = 0;
        e.DueFrame = 0;
        return e;
    }

    private void Recycle(Entry e)
    {
        e.Owner = null;
        e.Action = null;
        e.Routine = null;
        free.Push(e);
    }

    /// <summary>Resumes a routine; false once it has ended.</summary>
    private static bool Step(Entry e)
    {
        var r = e.Routine!;
        if (!r.IsRunning || !r.Body.MoveNext())
        {
            return false;
        }

        switch (r.Body.Current)
        {
            case RoutineWait.SecondsWait s:
                r.resumeTime = GameTime.TimeAsDouble + s.Value;
                r.resumeFrame = GameTime.FrameCount + 1;
                break;
            case RoutineWait.FramesWait f:
                r.resumeTime = 0;
                r.resumeFrame = GameTime.FrameCount + Math.Max(f.Value, 1);
                break;
            default:
                r.resumeTime = 0;
                r.resumeFrame = GameTime.FrameCount + 1;
                break;
        }

        return r.IsRunning;
    }

    private static void Finish(Entry e)
    {
        e.Done = true;
        if (e.Routine is not null)
        {
            e.Routine.IsRunning = false;
        }
    }
}
