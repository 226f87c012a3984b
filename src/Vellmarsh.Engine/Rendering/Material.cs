namespace Vellmarsh.Engine;

/// <summary>
/// What the host draws a picture through: the name of one of its shaders and the float parameters the game sets
/// on it (the screen transition's "_Fade"). The host maps the shader name to its own program.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string shaderName)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        this.shaderName = shaderName;
        name = shaderName;
    }

    public string shaderName { get; }

    public void SetFloat(string propertyName, float value) => floats[propertyName] = value;

    /// <summary>The parameter's value, 0 when it was never set.</summary>
    public float GetFloat(string propertyName) => floats.TryGetValue(propertyName, out float v) ? v : 0f;

    public bool HasProperty(string propertyName) => floats.ContainsKey(propertyName);

    public bool TryGetFloat(string propertyName, out float value) => floats.TryGetValue(propertyName, out value);
}
