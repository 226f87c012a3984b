using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>A row type of a data table: it knows its key and how its table text is parsed.</summary>
public interface IUserDataSheet<T>
{
    string GetId();

    /// <summary>The parse callback: table text in, rows out, or null when the table does not parse.</summary>
    Func<TextAsset?, T[]?> GetParser();
}
