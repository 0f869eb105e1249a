using System.Collections;

namespace Limberland.Engine.Services;

/// <summary>
/// The parameter map of an analytics or app event: integer or text values under distinct keys, kept
/// in the order they were added. Works with collection initialisers:
/// <c>new EventParameters { { "days", 3 }, { "version", "1.2" } }</c>.
/// </summary>
public sealed class EventParameters : IEnumerable<KeyValuePair<string, object>>
{
    private readonly List<KeyValuePair<string, object>> _entries = [];

    public int Count => _entries.Count;

    public void Add(string key, int value) => AddEntry(key, value);

    public void Add(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        AddEntry(key, value);
    }

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void AddEntry(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Exists(entry => entry.Key == key))
        {
            throw new ArgumentException($"Event parameter \"{key}\" is already set.", nameof(key));
        }

        _entries.Add(new KeyValuePair<string, object>(key, value));
    }
}
