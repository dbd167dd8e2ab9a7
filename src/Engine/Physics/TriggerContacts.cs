using System.Numerics;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Physics;

/// <summary>
/// The begun trigger contacts of each physics step: every trigger's partners are found through the step's
/// contact grid, compared with those of the last step, and the new pairs are told to the trigger hooks of both
/// sides (and of their rigid bodies' objects), in registration order of the trigger, then of the other collider.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly ColliderRegistry r;
    private readonly ContactGrid contactGrid = new();
    private readonly List<TriggerContact> begun = new();
    private readonly List<ITriggerEnter> handlers = new();
    private int[] found = new int[16];

    // The triggers' partners of the last step, each trigger's run in registration order (see ContactInfo), and
    // the array the coming step writes into; the two swap after each step, so they stop growing at the most
    // contacts ever held at once.
    private int[] contactIds = new int[64];
    private int[] nextContactIds = new int[64];
    private int nextContactCount;

    public TriggerContacts(ColliderRegistry registry) => r = registry;

    /// <summary>
    /// Finds the trigger contacts that began in this step and calls their hooks. The contacts are found first,
    /// from the colliders as they are at the step; each callback then checks that both colliders are still live.
    /// </summary>
    public void Step()
    {
        r.SyncTransforms();
        begun.Clear();
        if (found.Length < r.colliders.Count)
        {
            found = new int[Math.Max(r.colliders.Count, found.Length * 2)];
        }

        nextContactCount = 0;
        bool search = contactGrid.Build(r.grid, r.colliders.Count, r.boxes, r.infos);
        for (int i = 0; i < r.colliders.Count; i++)
        {
            ref var info = ref r.infos[i];
            if (!search || info.Placement == ColliderPlacement.None || !info.IsTrigger)
            {
                info.ContactCount = 0;
                continue;
            }

            int count = GatherPartners(i);
            SortFound(count);
            TakeContacts(i, count);
        }

        (contactIds, nextContactIds) = (nextContactIds, contactIds);

        for (int k = 0; k < begun.Count; k++)
        {
            var contact = begun[k];
            Notify(contact.Trigger, contact.Other);
            Notify(contact.Other, contact.Trigger);
        }

        begun.Clear();
    }

    /// <summary>
    /// Keeps the trigger's partners of this step (found, in registration order) as its contacts, and queues the
    /// ones it was not touching at the last step as begun. Both lists are in registration order, so one walk
    /// through them tells old from new.
    /// </summary>
    private void TakeContacts(int slot, int count)
    {
        var trigger = r.colliders[slot];
        ref var info = ref r.infos[slot];
        if (nextContactIds.Length < nextContactCount + count)
        {
            // Both arrays grow at once and with room to spare, so a busier moment later rarely needs more.
            int size = Math.Max(2 * (nextContactCount + count), 2 * nextContactIds.Length);
            Array.Resize(ref nextContactIds, size);
            Array.Resize(ref contactIds, size);
        }

        int before = info.ContactStart;
        int beforeEnd = before + info.ContactCount;
        int p = before;
        int start = nextContactCount;
        for (int k = 0; k < count; k++)
        {
            int id = r.infos[found[k]].Id;
            while (p < beforeEnd && contactIds[p] < id)
            {
                p++;
            }

            if (p == beforeEnd || contactIds[p] != id)
            {
                begun.Add(new TriggerContact(trigger, r.colliders[found[k]]));
            }

            nextContactIds[start + k] = id;
        }

        info.ContactStart = start;
        info.ContactCount = count;
        nextContactCount += count;
    }

    /// <summary>
    /// Finds the colliders touching a trigger into <see cref="found"/>, on the layers it makes contacts with:
    /// the loose ones one by one, the rest through the step's contact grid.
    /// </summary>
    private int GatherPartners(int i)
    {
        int count = 0;
        var min = r.boxes[i].Min;
        var max = r.boxes[i].Max;
        int accepted = ~r.infos[i].ExcludeLayers;
        int group = r.infos[i].Group;
        for (int k = 0; k < r.looseCount; k++)
        {
            int slot = r.loose[k];
            if (slot != i && (group == 0 || r.infos[slot].Group != group) && r.boxes[i].Overlaps(r.boxes[slot]) &&
                LayerMask.Contains(accepted, r.infos[slot].Layer))
            {
                Partner(i, slot, ref count);
            }
        }

        // The trigger's own group, when it has a part of its own, holds nothing it could meet.
        int own = contactGrid.PartOf(group);
        for (int rest = contactGrid.Layers & accepted; rest != 0; rest &= rest - 1)
        {
            int layer = BitOperations.TrailingZeroCount(rest);
            contactGrid.Range(layer, min, max, out int bucket, out int x0, out int x1, out int z0, out int z1);
            for (int part = 0; part < contactGrid.Parts; part++)
            {
                if (part == own && own != 0)
                {
                    continue;
                }

                for (int z = z0; z <= z1; z++)
                {
                    var run = contactGrid.Run(bucket, part, z, x0, x1);
                    for (int k = 0; k < run.Length; k++)
                    {
                        ref readonly var entry = ref run[k];
                        if ((group == 0 || entry.Group != group) && entry.Overlaps(min, max) && entry.Slot != i)
                        {
                            Partner(i, entry.Slot, ref count);
                        }
                    }
                }
            }
        }

        return count;
    }

    /// <summary>Takes a collider whose box meets the trigger's as a partner if their shapes touch.</summary>
    private void Partner(int triggerSlot, int slot, ref int count)
    {
        ref var other = ref r.infos[slot];
        ref var trigger = ref r.infos[triggerSlot];

        // A pair of triggers is found once, from the one registered first.
        if (other.Placement == ColliderPlacement.None || other.Object == trigger.Object || (other.IsTrigger && slot < triggerSlot) ||
            LayerMask.Contains(other.ExcludeLayers, trigger.Layer) ||
            !Geometry.Overlap(r.shapes[triggerSlot], r.shapes[slot]))
        {
            return;
        }

        found[count++] = slot;
    }

    private void SortFound(int count)
    {
        for (int i = 1; i < count; i++)
        {
            int v = found[i];
            int j = i - 1;
            while (j >= 0 && found[j] > v)
            {
                found[j + 1] = found[j];
                j--;
            }

            found[j + 1] = v;
        }
    }

    private void Notify(Collider self, Collider other)
    {
        if (!self.IsLive || !other.IsLive)
        {
            return;
        }

        handlers.Clear();
        var owner = self.GameObject;
        if (ObjectPhysics.TriggerHandlersOf(owner) > 0)
        {
            owner.GetComponents(handlers);
        }

        var body = self.AttachedRigidbody;
        if (body is not null && body.GameObject != owner && ObjectPhysics.TriggerHandlersOf(body.GameObject) > 0)
        {
            body.GameObject.GetComponents(handlers);
        }

        for (int k = 0; k < handlers.Count; k++)
        {
            var handler = handlers[k];
            if (handler is Component c && c.IsActiveAndEnabled && self.IsLive && other.IsLive)
            {
                handler.OnTriggerEnter(other);
            }
        }
    }
}
