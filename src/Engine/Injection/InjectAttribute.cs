namespace Garrison.Engine.Injection;

/// <summary>Marks a field (private, protected or public, in any base class) that the container fills.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
}
