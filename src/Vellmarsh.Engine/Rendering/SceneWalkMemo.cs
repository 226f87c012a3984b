namespace Vellmarsh.Engine;

/// <summary>
/// What the host's scene walk found under an object the last time it looked, so that while nothing under it changes
/// (<see cref="GameObject.sceneClean"/>) the walk copies it instead of looking again: where its one-by-one renderers
/// and its models lay in that walk's lists, and how far its renderers reach from the object's origin.
/// </summary>
internal struct SceneWalkMemo
{
    /// <summary>The walk the ranges below belong to.</summary>
    public long Walk;
    public int FirstRenderer, RendererCount;
    public int FirstGroup, GroupCount;
    /// <summary>Whether the object lay inside a model then (a model inside another is not listed apart).</summary>
    public bool InModel;
    /// <summary>The radius, in the object's own space, of a ball about its origin that holds every renderer under it.</summary>
    public float Reach;
}
