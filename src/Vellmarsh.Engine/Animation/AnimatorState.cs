namespace Vellmarsh.Engine;

/// <summary>A named state of an animator layer and the clip it plays. Shared between an animator and its copies.</summary>
internal sealed class AnimatorState(string name, string layerName, AnimationClip clip, float speed)
{
    public string Name { get; } = name;
    public int ShortNameHash { get; } = Animator.StringToHash(name);
    public int FullPathHash { get; } = Animator.StringToHash(layerName + "." + name);
    public AnimationClip Clip { get; } = clip;
    public float Speed { get; } = speed;

    public bool Matches(int hash) => hash == ShortNameHash || hash == FullPathHash;
}
