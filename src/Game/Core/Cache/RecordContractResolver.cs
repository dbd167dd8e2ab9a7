using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Garrison.Game.Core.Cache;

/// <summary>
/// Lays out a record as the save format wants it (public fields, then public readable properties, each in
/// declaration order) and dates the fresh records the reader starts from.
/// </summary>
internal sealed class RecordContractResolver : DefaultContractResolver
{
    private readonly Func<DateTime> today;

    public RecordContractResolver(Func<DateTime> today) => this.today = today;

    // Reflection gives no order guarantee; metadata tokens follow declaration order. Records are flat classes.
    protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
        base.GetSerializableMembers(objectType)
            .OrderBy(m => m is FieldInfo ? 0 : 1)
            .ThenBy(m => m.MetadataToken)
            .ToList();

    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        var contract = base.CreateObjectContract(objectType);
        if (typeof(IDatedRecord).IsAssignableFrom(objectType) && contract.DefaultCreator is { } create)
        {
            // A member missing from the file keeps the fresh record's value, so the fresh record is dated by our clock.
            contract.DefaultCreator = () =>
            {
                object record = create();
                ((IDatedRecord)record).StartOn(today());
                return record;
            };
        }

        return contract;
    }
}
