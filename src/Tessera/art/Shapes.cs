using SkiaSharp;

namespace Tessera.Art;

/// <summary>Paths the painters share, in display units with y pointing down.</summary>
internal static class Shapes
{
    public static SKPoint P(float x, float y) => new(x, y);

    /// <summary>Vertices of a regular polygon; angle 0 puts the first vertex straight up.</summary>
    public static SKPoint[] Regular(int sides, float radius, float angleDeg = 0, float cx = 0, float cy = 0)
    {
        var pts = new SKPoint[sides];
        for (int i = 0; i < sides; i++)
        {
            double a = (angleDeg + 360.0 * i / sides - 90) * Math.PI / 180;
            pts[i] = new SKPoint(cx + radius * (float)Math.Cos(a), cy + radius * (float)Math.Sin(a));
        }
        return pts;
    }

    public static SKPath Polygon(SKPoint[] pts)
    {
        var path = new SKPath();
        path.AddPoly(pts, close: true);
        return path;
    }

    /// <summary>A polygon whose corners are rounded by tangent arcs of the given radius.</summary>
    public static SKPath RoundedPolygon(SKPoint[] pts, float radius)
    {
        var path = new SKPath();
        int n = pts.Length;
        var start = Mid(pts[n - 1], pts[0]);
        path.MoveTo(start);
        for (int i = 0; i < n; i++)
            path.ArcTo(pts[i], pts[(i + 1) % n], radius);
        path.Close();
        return path;
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public static SKPath RoundRect(float cx, float cy, float w, float h, float radius = Ink.Radius)
    {
        var path = new SKPath();
        path.AddRoundRect(SKRect.Create(cx - w / 2, cy - h / 2, w, h), radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    public static SKPoint[] StarPoints(float cx, float cy, float outer, float inner, int points = 5, float angleDeg = 0)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            double a = (angleDeg + 180.0 * i / points - 90) * Math.PI / 180;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
        }
        return pts;
    }

    /// <summary>A five-pointed star with softly rounded tips.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, float rounding)
    {
        return RoundedPolygon(StarPoints(cx, cy, outer, inner), rounding);
    }

    /// <summary>A four-pointed sparkle, the glint of light on a polished surface.</summary>
    public static SKPath Sparkle(float cx, float cy, float r)
    {
        var path = new SKPath();
        float k = r * 0.16f;
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx + k, cy - k, cx + r, cy);
        path.QuadTo(cx + k, cy + k, cx, cy + r);
        path.QuadTo(cx - k, cy + k, cx - r, cy);
        path.QuadTo(cx - k, cy - k, cx, cy - r);
        path.Close();
        return path;
    }

    /// <summary>Points along a teardrop, point up, round at the bottom.</summary>
    public static SKPoint[] Teardrop(float height, float width, int count)
    {
        var pts = new SKPoint[count];
        float r = width / 2;
        float top = -height / 2;
        float cy = height / 2 - r;
        for (int i = 0; i < count; i++)
        {
            double t = 2 * Math.PI * i / count;
            // Parametrised from the tip: the upper half narrows to a point, the lower half is a circle.
            float s = (float)Math.Sin(t);
            float c = (float)Math.Cos(t);
            float y = c > 0 ? top + (cy - top) * (1 - c) : cy - r * c;
            float x = c > 0 ? r * s * (float)Math.Pow(1 - c, 0.8) : r * s;
            pts[i] = new SKPoint(x, y);
        }
        return pts;
    }

    /// <summary>A jagged bolt from a to b by midpoint displacement; deterministic for a seed.</summary>
    public static List<SKPoint> Bolt(SKPoint a, SKPoint b, float roughness, int depth, Random rng)
    {
        var pts = new List<SKPoint> { a, b };
        float amp = roughness;
        for (int d = 0; d < depth; d++)
        {
            var next = new List<SKPoint>(pts.Count * 2) { pts[0] };
            for (int i = 1; i < pts.Count; i++)
            {
                var p = pts[i - 1];
                var q = pts[i];
                float dx = q.X - p.X, dy = q.Y - p.Y;
                float len = MathF.Sqrt(dx * dx + dy * dy);
                float off = ((float)rng.NextDouble() * 2 - 1) * amp;
                next.Add(new SKPoint((p.X + q.X) / 2 - dy / len * off, (p.Y + q.Y) / 2 + dx / len * off));
                next.Add(q);
            }
            pts = next;
            amp *= 0.55f;
        }
        return pts;
    }

    public static SKPath Polyline(IReadOnlyList<SKPoint> pts)
    {
        var path = new SKPath();
        path.MoveTo(pts[0]);
        for (int i = 1; i < pts.Count; i++) path.LineTo(pts[i]);
        return path;
    }
}
