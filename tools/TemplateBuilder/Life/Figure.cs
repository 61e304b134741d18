using System.Numerics;

namespace TemplateBuilder.Life;

/// <summary>
/// A picture's parts as the come-to-life moves them: each part's top-level object (the part, or its
/// pivot at a joint), where that object rests, and the figure's base (the bottom centre of its parts).
/// </summary>
public sealed class Figure
{
    readonly Dictionary<string, Vector2> _joints;

    public Figure(PictureManifest manifest, IReadOnlyDictionary<string, Vector2> joints)
    {
        Manifest = manifest;
        _joints = [];
        foreach (var (part, at) in joints)
        {
            var r = manifest.Part(part).Rect;
            if (Math.Abs(at.X) > 0.5f || Math.Abs(at.Y) > 0.5f)
            {
                throw new TemplateDataException($"picture {manifest.Id}: the joint of \"{part}\" lies outside the part (fractions of its size from its centre, -0.5 to 0.5)");
            }
            // Whole units, so the part inside its pivot sits where the manifest puts it.
            _joints[part] = new Vector2(MathF.Round(r.X + at.X * r.Width), MathF.Round(r.Y + at.Y * r.Height));
        }
    }

    public PictureManifest Manifest { get; }

    public string Id => Manifest.Id;

    public IEnumerable<string> Parts => Manifest.Parts.Select(p => p.Name);

    public bool HasPivot(string part) => _joints.ContainsKey(part);

    public static string PivotName(string part) => part + "_pivot";

    /// <summary>The top-level object's name: the part, or its pivot.</summary>
    public string TopName(string part) => HasPivot(part) ? PivotName(part) : part;

    /// <summary>Where a part's top-level object rests, in the picture's units.</summary>
    public Vector2 Rest(string part)
    {
        if (_joints.TryGetValue(part, out var j))
        {
            return j;
        }
        var r = Manifest.Part(part).Rect;
        return new Vector2(r.X, r.Y);
    }

    public Vector2 Centre(string part)
    {
        var r = Manifest.Part(part).Rect;
        return new Vector2(r.X, r.Y);
    }

    /// <summary>The parts a whole-figure move takes along.</summary>
    public List<string> Whole(string[] except)
    {
        foreach (var e in except)
        {
            Manifest.Part(e);
        }
        return Parts.Where(p => !except.Contains(p)).ToList();
    }

    /// <summary>The bottom centre of the given parts' rectangles: a hop lands and a squash presses there.</summary>
    public Vector2 Base(IEnumerable<string> parts)
    {
        var rects = parts.Select(p => Manifest.Part(p).Rect).ToList();
        float left = rects.Min(r => r.X - r.Width / 2), right = rects.Max(r => r.X + r.Width / 2), bottom = rects.Min(r => r.Y - r.Height / 2);
        return new Vector2(MathF.Round((left + right) / 2), bottom);
    }
}
