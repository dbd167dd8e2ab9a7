/*
 * Turns a trigger contact into a hit on an opposing soldier. Awake finds the carrier and its
 * WeaponsController among the parents; OnTriggerEnter filters contacts through them, then notifies
 * subscribers, closes the shared gate and deals the damage.
 */
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Soldiers.Weapons;

/// <summary>
/// A weapon's trigger: touching the body of a soldier of another team deals the carrier's damage to it, and
/// holds back every weapon of the carrier for a while.
/// </summary>
public sealed class WeaponBehaviour : Component, ITriggerEnter
{
    private WeaponsController weaponsController = null!;
    private SoldierController owner = null!;

    private event Action? dealDamageEvent;

    public WeaponsController WeaponsController => weaponsController;

    public SoldierController Owner => owner;

    protected override void Awake()
    {
        owner = GetComponentInParent<SoldierController>(includeInactive: true)
                ?? throw new InvalidOperationException($"The weapon {GameObject.Name} has no SoldierController above it; put weapons under a soldier.");
        weaponsController = GetComponentInParent<WeaponsController>(includeInactive: true)
                            ?? throw new InvalidOperationException($"The weapon {GameObject.Name} has no WeaponsController above it; put weapons under the soldier's weapons root.");
    }

    public void SubscribeDamge(Action handler) => dealDamageEvent += handler;

    public void OnTriggerEnter(Collider other)
    {
        // Contacts during the delay are dropped, not queued: with a delay of 0.5, a hit at time 10
        // blocks until the controller's first Update at 10.5 or later.
        if (weaponsController.damaged || other.IsTrigger)
        {
            return;
        }

        var body = other.AttachedRigidbody;
        if (body is null)
        {
            return;
        }

        var soldier = body.GameObject.GetComponent<SoldierController>();
        // Ids compare as nullable, so two soldiers without a team count as the same side.
        if (soldier is null || soldier.TeamData?.Id == owner.TeamData?.Id)
        {
            return;
        }

        dealDamageEvent?.Invoke();
        // Closed before the damage, so whatever TakeDamage sets off finds the gate shut.
        weaponsController.SetDamaged();
        soldier.TakeDamage(owner.Damage);
    }
}
