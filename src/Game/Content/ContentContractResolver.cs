using System.Reflection;
using Garrison.Engine.Scenes;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Garrison.Game.Content;

/// <summary>
/// Makes every member a data file can set required: a field left out of a file would otherwise keep the
/// code's default without a word (a tower cap of 0, a period of 1), so the file must say every value it
/// stands for. Members marked <see cref="OptionalInFileAttribute"/>, and an asset's name (given by its file),
/// may be left out.
/// </summary>
public sealed class ContentContractResolver : DefaultContractResolver
{
    /// <summary>One shared resolver, so each type's contract is worked out once per run.</summary>
    public static ContentContractResolver Instance { get; } = new();

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (property.Writable && !property.Ignored && !IsOptional(member))
        {
            property.Required = Required.Always;
        }

        return property;
    }

    private static bool IsOptional(MemberInfo member) =>
        member.IsDefined(typeof(OptionalInFileAttribute), inherit: true)
        || (member.DeclaringType == typeof(Asset) && member.Name == nameof(Asset.Name));
}
