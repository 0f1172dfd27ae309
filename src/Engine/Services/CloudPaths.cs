/*
 * Reduces database paths to one canonical form, which Join extends by a child normalised the same
 * way.
 */
namespace Engine.Services;

/// <summary>Paths inside the database: segments without empty parts, joined by "/".</summary>
internal static class CloudPaths
{
    public static string Normalise(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // "/a// b/" gives "a/b"; "/" gives "", the root.
        return string.Join('/', path.Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    public static string Join(string parent, string child)
    {
        var c = Normalise(child);
        if (c.Length == 0) throw new ArgumentException("A child needs a name", nameof(child));
        // The parent is used as given, so it must already be normalised.
        return parent.Length == 0 ? c : parent + "/" + c;
    }
}
