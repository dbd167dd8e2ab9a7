/*
 * Gives content objects one way to test their values and report what is wrong. ContentLoader makes
 * one check per config file and passes it to Validate once the asset is read and named. Each test
 * returns quietly or throws the exception that Fail builds, so the first bad value ends the load
 * and later ones go unreported.
 */
using System.Globalization;

namespace Garrison.Game.Content;

/// <summary>Checks on the values of one content file; every failure names the file, the field and the value.</summary>
public sealed class ContentCheck
{
    public ContentCheck(string file) => File = file;

    public string File { get; }

    /// <summary>
    /// Builds the exception without throwing it; callers write "throw check.Fail(...)" for rules
    /// the other methods don't cover.
    /// </summary>
    public ContentException Fail(string field, string problem) => new($"{File}: {field} {problem}");

    public void AtLeast(string field, int value, int min)
    {
        if (value < min)
        {
            throw Fail(field, $"must be at least {min} (is {value})");
        }
    }

    public void AtLeast(string field, float value, float min)
    {
        // Negated on purpose: comparisons with NaN are false, so NaN fails here, while "value <
        // min" would let it pass. The other float tests do the same.
        if (!(value >= min))
        {
            throw Fail(field, $"must be at least {Text(min)} (is {Text(value)})");
        }
    }

    public void InRange(string field, int value, int min, int max)
    {
        if (value < min || value > max)
        {
            throw Fail(field, $"must be at least {min} and at most {max} (is {value})");
        }
    }

    public void InRange(string field, float value, float min, float max)
    {
        if (!(value >= min && value <= max))
        {
            throw Fail(field, $"must be at least {Text(min)} and at most {Text(max)} (is {Text(value)})");
        }
    }

    /// <summary>A value above <paramref name="min"/> (which it may not equal) and at most <paramref name="max"/>.</summary>
    public void AboveAndAtMost(string field, float value, float min, float max)
    {
        if (!(value > min && value <= max))
        {
            throw Fail(field, $"must be above {Text(min)} and at most {Text(max)} (is {Text(value)})");
        }
    }

    public void Positive(string field, float value)
    {
        if (!(value > 0f))
        {
            throw Fail(field, $"must be above 0 (is {Text(value)})");
        }
    }

    public void NotEmpty<T>(string field, IReadOnlyCollection<T>? list)
    {
        if (list is null || list.Count == 0)
        {
            throw Fail(field, "must not be empty");
        }
    }

    /// <summary>
    /// A null list passes; pair this with NotEmpty where the list must be there.
    /// </summary>
    public void NoNulls<T>(string field, IReadOnlyList<T?>? list) where T : class
    {
        if (list is null)
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is null)
            {
                throw Fail($"{field}[{i}]", "is empty; remove it or fill it in");
            }
        }
    }

    public void Unique<T, TKey>(string field, IReadOnlyList<T> list, Func<T, TKey> key)
    {
        var seen = new HashSet<TKey>();
        for (int i = 0; i < list.Count; i++)
        {
            // The index reported is that of the repeat, not the first holder: keys a, b, a fail at
            // [2].
            if (!seen.Add(key(list[i])))
            {
                throw Fail($"{field}[{i}]", $"repeats the key {key(list[i])}");
            }
        }
    }

    /// <summary>
    /// Invariant culture keeps the decimal point, so 0.5 reads as it does in the JSON whatever the
    /// player's locale.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Content that checks its own values once it is loaded.</summary>
public interface IValidated
{
    void Validate(ContentCheck check);
}
