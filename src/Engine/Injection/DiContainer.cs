using System.Collections.Concurrent;
using System.Reflection;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Injection;

/// <summary>
/// Single bindings by type, eager, from an instance, a constructed plain class or a component found in the
/// scene; field injection through [Inject], base classes included. A child container sees its parent's
/// bindings. The container binds itself, so pools and factories can receive it.
/// </summary>
public sealed class DiContainer
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> injectableMembers = new();

    private readonly DiContainer? parent;
    private readonly Dictionary<Type, Binding> bindings = new();
    private readonly List<Binding> order = new();

    // Kept as one delegate, so instantiating a template allocates none for its preparation step.
    private readonly Action<Component> inject;

    private sealed class Binding
    {
        public required Type Type;
        public object? Instance;
        public Func<object>? Factory;
        public bool Injected;
    }

    public DiContainer(DiContainer? parent = null)
    {
        this.parent = parent;
        inject = Inject;
        var self = new Binding { Type = typeof(DiContainer), Instance = this, Injected = true };
        bindings[typeof(DiContainer)] = self;
    }

    public DiContainer? Parent => parent;

    /// <summary>Binds <paramref name="instance"/> as the single answer for <typeparamref name="T"/>.</summary>
    public T BindInstance<T>(T instance) where T : class
    {
        Add(new Binding { Type = typeof(T), Instance = instance ?? throw new ArgumentNullException(nameof(instance)) });
        return instance;
    }

    public void BindInstance(Type type, object instance)
    {
        if (!type.IsInstanceOfType(instance))
        {
            throw new ArgumentException($"{instance.GetType().Name} is not a {type.Name}.", nameof(instance));
        }

        Add(new Binding { Type = type, Instance = instance });
    }

    /// <summary>Binds one <typeparamref name="T"/> that the container constructs and injects at <see cref="ResolveEager"/>.</summary>
    public void BindSingle<T>() where T : class, new() => Add(new Binding { Type = typeof(T), Factory = () => new T() });

    /// <summary>Binds the first <typeparamref name="T"/> in the scene's hierarchy, inactive objects included.</summary>
    public T BindFromHierarchy<T>(Scene scene) where T : Component
    {
        var found = scene.FindObjectOfType<T>(includeInactive: true)
                    ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene to bind; add one to the scene.");
        Add(new Binding { Type = typeof(T), Instance = found, Injected = true });
        return found;
    }

    private void Add(Binding binding)
    {
        if (bindings.ContainsKey(binding.Type))
        {
            throw new InvalidOperationException($"{binding.Type.Name} is bound twice; bind each type once.");
        }

        bindings[binding.Type] = binding;
        order.Add(binding);
    }

    /// <summary>Constructs and injects every eager binding in the order they were made.</summary>
    public void ResolveEager()
    {
        foreach (var binding in order)
        {
            Realise(binding);
        }
    }

    public bool HasBinding(Type type) => bindings.ContainsKey(type) || (parent?.HasBinding(type) ?? false);

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type type) =>
        TryResolve(type) ?? throw new InvalidOperationException($"Nothing is bound for {type.Name}; bind it in an installer.");

    public object? TryResolve(Type type)
    {
        if (bindings.TryGetValue(type, out var binding))
        {
            return Realise(binding);
        }

        return parent?.TryResolve(type);
    }

    private object Realise(Binding binding)
    {
        if (binding.Instance is null)
        {
            binding.Instance = binding.Factory!();
        }

        if (!binding.Injected)
        {
            binding.Injected = true;
            Inject(binding.Instance);
        }

        return binding.Instance;
    }

    /// <summary>Fills every [Inject] field and property of <paramref name="target"/>, base classes included.</summary>
    public void Inject(object target)
    {
        foreach (var member in InjectableMembers(target.GetType()))
        {
            var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            var value = TryResolve(type)
                        ?? throw new InvalidOperationException(
                            $"Nothing is bound for {type.Name}, needed by {member.DeclaringType!.Name}.{member.Name}; bind it in an installer.");
            if (member is FieldInfo field)
            {
                field.SetValue(target, value);
            }
            else
            {
                ((PropertyInfo)member).SetValue(target, value);
            }
        }
    }

    private static MemberInfo[] InjectableMembers(Type type) => injectableMembers.GetOrAdd(type, static t =>
    {
        var members = new List<MemberInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            members.AddRange(current.GetFields(flags).Where(f => f.IsDefined(typeof(InjectAttribute), true)));
            members.AddRange(current.GetProperties(flags).Where(p => p.CanWrite && p.IsDefined(typeof(InjectAttribute), true)));
        }

        return members.ToArray();
    });

    /// <summary>Builds a template, injects its components, then activates it as the template says.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null, Scene? scene = null) =>
        template.Create(scene ?? parent?.GameObject.Scene ?? Scene.Active ?? throw new InvalidOperationException("No scene is active."), parent, inject);

    /// <summary>Builds a template and returns the component of type T on its root.</summary>
    public T Instantiate<T>(ObjectTemplate template, Transform? parent = null) where T : class =>
        Instantiate(template, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template {template.Name} has no {typeof(T).Name} on its root.");

    /// <summary>Adds a component whose injected fields are filled before its creation hook runs.</summary>
    public T InstantiateComponent<T>(GameObject target) where T : Component, new() =>
        target.AddComponent<T>(c => Inject(c));

    public Component InstantiateComponent(Type type, GameObject target) =>
        target.AddComponent(type, c => Inject(c));
}
