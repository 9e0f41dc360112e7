using System.Globalization;

namespace Vornhale.Game.Board.Content;

/// <summary>Collects the faults of one resource, each under the member it is about, and fails the load with all of them.</summary>
public sealed class ContentProblems(string resource)
{
    private readonly List<string> problems = new();

    public bool Any => problems.Count > 0;

    public void Add(string member, string problem) => problems.Add(member + ": " + problem);

    /// <summary>Whether <paramref name="value"/> lies in [min, max]; notes the fault otherwise.</summary>
    public bool InRange(string member, long value, long min, long max)
    {
        if (value < min) Add(member, Number(value) + " is less than " + Number(min));
        else if (value > max) Add(member, Number(value) + " is more than " + Number(max));
        else return true;
        return false;
    }

    public bool InRange(string member, float value, float min, float max)
    {
        if (!float.IsFinite(value) || value < min || value > max)
        {
            Add(member, value.ToString(CultureInfo.InvariantCulture) + " is not between " +
                min.ToString(CultureInfo.InvariantCulture) + " and " + max.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        return true;
    }

    /// <summary>A member written as null (or a list entry that is null) where the game needs a value.</summary>
    public bool Present(string member, object? value)
    {
        if (value is not null) return true;
        Add(member, "is null");
        return false;
    }

    public bool Count(string member, int count, int min, int max)
    {
        if (count < min) Add(member, $"has {count} entries, fewer than {min}");
        else if (count > max) Add(member, $"has {count} entries, more than {max}");
        else return true;
        return false;
    }

    public void ThrowIfAny()
    {
        if (Any) throw new ContentLoadException(resource, problems.ToArray());
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
