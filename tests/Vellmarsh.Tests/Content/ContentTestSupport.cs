/*
 * Gives the content tests shared helpers for loading models, walking and measuring their parts,
 * and numbering theory cases. Load needs a current world whose resources are already registered.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Models;

namespace Vellmarsh.Tests.Content;

internal static class ContentTestSupport
{
    public static GameObject Load(string path)
    {
        var template = World.Current.Resources.Load<GameObject>(path);
        Assert.True(template != null, $"nothing registered at \"{path}\"");
        // The store has to hand out a template; Instantiate then gives the test an object of its
        // own to pose.
        Assert.True(template!.IsTemplate);
        return EngineObject.Instantiate(template);
    }

    /// <summary>
    /// Depth first and lazy: the root comes first and counts as one, and inactive children are not
    /// filtered out here.
    /// </summary>
    public static IEnumerable<GameObject> Tree(GameObject root)
    {
        yield return root;
        foreach (var child in root.transform.Children)
            foreach (var go in Tree(child.gameObject)) yield return go;
    }

    public static Vector3 WorldOf(GameObject root, string path) =>
        (root.transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"{root.name} has no \"{path}\"")).position;

    /// <summary>Lowest point of the model's parts, after a pose was applied.</summary>
    public static float Floor(GameObject root) => ModelDump.Bounds(root).Min.Y;

    public static TheoryData<int> Indices(int count)
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }
}
