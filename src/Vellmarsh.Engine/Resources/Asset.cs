namespace Vellmarsh.Engine;

/// <summary>A data object loaded by path (tables, registries). <see cref="OnLoad"/> runs once when it is first loaded.</summary>
public abstract class Asset : EngineObject
{
    protected internal virtual void OnLoad() { }
}
