using System.Diagnostics.CodeAnalysis;

namespace TrioDrop.Engine.Scene;

/// <summary>Something attached to a scene object. Public fields are designer data and are copied with the object.</summary>
/// <remarks>
/// The object copier makes components by their type, copies their fields and asks which have a step of their own,
/// all through reflection: the annotation keeps those members of every component type in a trimmed build.
/// </remarks>
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component
{
    /// <summary>What the engine reads of a component type by reflection.</summary>
    internal const DynamicallyAccessedMemberTypes Reflected = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    public Transform Transform => SceneObject.Transform;
    public GameScene Scene => SceneObject.Scene;
    public bool IsAttached => _sceneObject != null;

    /// <summary>The opacity it was drawn with when the last step began, NaN if none (see StepMotion).</summary>
    internal float StepStartOpacity = float.NaN;

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        OnAttached();
    }

    /// <summary>Called once when the component joins its object (and so its scene).</summary>
    protected virtual void OnAttached() { }

    /// <summary>Called once when its object is destroyed or the component removed.</summary>
    protected internal virtual void OnDetached() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
}
