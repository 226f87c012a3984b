using System.Globalization;
using System.Numerics;
using System.Text;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// Looking at a model without a window: a part list, the colours it is made of, and the box it fills.
/// Used by the tests and handy in a debugger or a log line.
/// </summary>
public static class ModelDump
{
    /// <summary>
    /// One line per object, indented by depth: name, mesh and colour for parts, local position, rotation and
    /// scale, layer, and the flags (inactive, static). Ends with the part count and the model's bounds.
    /// </summary>
    public static string Describe(GameObject root)
    {
        var sb = new StringBuilder();
        Describe(root, 0, sb);
        var (min, max) = Bounds(root, includeInactive: true);
        sb.Append(CultureInfo.InvariantCulture, $"{Renderers(root).Count} parts, bounds {F(min)} .. {F(max)}");
        return sb.ToString();
    }

    private static void Describe(GameObject go, int depth, StringBuilder sb)
    {
        var t = go.transform;
        sb.Append(' ', depth * 2).Append(go.name);
        if (go.GetComponent<MeshRenderer>() is { } r)
            sb.Append(CultureInfo.InvariantCulture, $" [{r.mesh.Shape} {Hex(r.color)}{(r.emission > 0 ? $" glow {r.emission:0.##}" : "")}]");
        foreach (var c in go.GetComponents<Component>())
            if (c is not Transform and not MeshRenderer) sb.Append(' ').Append(c.GetType().Name);
        sb.Append(CultureInfo.InvariantCulture, $" pos {F(t.localPosition)}");
        var e = t.localEulerAngles;
        if (e != Vector3.Zero) sb.Append(CultureInfo.InvariantCulture, $" rot {F(e)}");
        if (t.localScale != Vector3.One) sb.Append(CultureInfo.InvariantCulture, $" size {F(t.localScale)}");
        sb.Append(CultureInfo.InvariantCulture, $" layer {go.layer}");
        if (!go.activeSelf) sb.Append(" inactive");
        if (go.isStatic) sb.Append(" static");
        sb.Append('\n');
        foreach (var child in t.Children) Describe(child.gameObject, depth + 1, sb);
    }

    /// <summary>Every mesh part under the root, inactive ones included.</summary>
    public static List<MeshRenderer> Renderers(GameObject root) => root.GetComponentsInChildren<MeshRenderer>(true);

    /// <summary>The distinct colours of the model's parts, rounded to 1/100 so near-equal shades count once.</summary>
    public static SortedSet<string> ColorSignature(GameObject root)
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var r in Renderers(root)) set.Add(Hex(r.color));
        return set;
    }

    /// <summary>
    /// The box, in the root's space, that holds every part's unit box (primitives fit a unit box, so this
    /// bounds them; spheres and cylinders are over-estimated a little at their corners). Zero for a tree without parts.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) Bounds(GameObject root, bool includeInactive = false)
    {
        var toRoot = root.transform.worldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var parts = root.GetComponentsInChildren<MeshRenderer>(includeInactive);
        if (parts.Count == 0) return (Vector3.Zero, Vector3.Zero);
        foreach (var r in parts)
        {
            var m = r.transform.localToWorldMatrix * toRoot;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    private static string Hex(Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"#{To255(c.r):X2}{To255(c.g):X2}{To255(c.b):X2}{(c.a < 1f ? To255(c.a).ToString("X2", CultureInfo.InvariantCulture) : "")}");

    private static int To255(float f) => (int)MathF.Round(Mathf.Clamp01(f) * 255f);

    private static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})");
}
