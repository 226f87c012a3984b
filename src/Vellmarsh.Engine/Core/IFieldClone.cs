namespace Vellmarsh.Engine;

/// <summary>
/// A field value that must not be shared between an object and its copy (event lists, pools).
/// <c>Instantiate</c> asks it for a copy; <paramref name="remap"/> maps references into the copy.
/// </summary>
public interface IFieldClone
{
    object CloneForCopy(Func<EngineObject, EngineObject> remap);
}
