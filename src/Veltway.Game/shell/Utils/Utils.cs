using System.Text.Json;
using Veltway.Platform.Serialization;

namespace Veltway.Game.Shell;

/// <summary>List operations shared by the games. Randomness comes from the caller's seeded source.</summary>
public static class Utils
{
    /// <summary>Fisher-Yates in place: for n from the count down to 2, swap item n-1 with a uniform pick in [0, n).</summary>
    public static void Shuffle<T>(IList<T> list, Random random)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = random.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>A deep copy through the record serializer (public fields by name); none for none.</summary>
    public static T? Clone<T>(T? source)
    {
        if (source is null)
            return default;
        var type = source.GetType();
        if (!IsSerializable(type))
            throw new ArgumentException("The type must be serializable.", nameof(source));
        try
        {
            var json = JsonSerializer.Serialize(source, type, JsonFields.Options);
            return (T?)JsonSerializer.Deserialize(json, type, JsonFields.Options);
        }
        catch (NotSupportedException e)
        {
            throw new ArgumentException("The type must be serializable.", nameof(source), e);
        }
    }

    /// <summary>
    /// n distinct items in pick order. A pick equal to an item already taken is dropped from the copy and
    /// does not count; asking for more than the distinct items there are is an error, not an endless loop.
    /// </summary>
    public static List<T> GetRandomNoDuplicate<T>(IList<T> list, int n, Random random)
    {
        var taken = new List<T>();
        if (n <= 0)
            return taken;
        var copy = new List<T>(list);
        while (taken.Count < n)
        {
            if (copy.Count == 0)
                throw new ArgumentOutOfRangeException(nameof(n), n, $"Only {taken.Count} distinct items to pick from.");
            var index = random.Next(copy.Count);
            var item = copy[index];
            copy.RemoveAt(index);
            if (!taken.Contains(item))
                taken.Add(item);
        }
        return taken;
    }

    private static bool IsSerializable(Type type) =>
        !typeof(Delegate).IsAssignableFrom(type)
        && !type.IsPointer
        && type != typeof(IntPtr)
        && type != typeof(UIntPtr)
        && !typeof(System.Reflection.MemberInfo).IsAssignableFrom(type);
}
