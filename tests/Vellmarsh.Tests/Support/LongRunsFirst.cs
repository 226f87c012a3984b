using System.Reflection;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Vellmarsh.Tests.Support.LongRunsFirst", "Vellmarsh.Tests")]

namespace Vellmarsh.Tests.Support;

/// <summary>
/// Starts the collections of the classes marked <see cref="RunsLongAttribute"/> first, longest first, then the
/// rest in xunit's own order. The collections run side by side on as many threads as the runner has: a long one
/// started last would keep the whole run waiting after everything else had finished.
/// </summary>
public sealed class LongRunsFirst : ITestCollectionOrderer
{
    private const string CLASS_COLLECTION = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.Select((collection, i) => (collection, i, seconds: HintOf(collection)))
            .OrderByDescending(c => c.seconds)
            .ThenBy(c => c.i)
            .Select(c => c.collection);

    /// <summary>The longest hint among the collection's classes: a class's own collection, or a named one's definition.</summary>
    private static int HintOf(ITestCollection collection)
    {
        if (collection.CollectionDefinition?.ToRuntimeType() is Type definition) return HintOf(definition);
        if (!collection.DisplayName.StartsWith(CLASS_COLLECTION, StringComparison.Ordinal)) return 0;
        Type? testClass = typeof(LongRunsFirst).Assembly.GetType(collection.DisplayName[CLASS_COLLECTION.Length..]);
        return testClass == null ? 0 : HintOf(testClass);
    }

    private static int HintOf(Type type) => type.GetCustomAttribute<RunsLongAttribute>(inherit: true)?.Seconds ?? 0;
}
