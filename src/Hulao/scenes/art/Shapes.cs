using System.Numerics;

namespace Hulao.Scenes.Art;

/// <summary>
/// A shape as a signed distance in pixels (negative inside) with a bounding box, so that painting can
/// anti-alias every edge from the distance alone and only visits the pixels near the shape.
/// </summary>
internal abstract class Shape
{
    public abstract float Distance(float x, float y);
    /// <summary>Left, top, right, bottom, in pixels; the painter adds its own margin.</summary>
    public abstract (float X0, float Y0, float X1, float Y1) Bounds { get; }

    public Shape Or(Shape other) => new JoinedShape(this, other, both: false);
    public Shape Minus(Shape other) => new SubtractShape(this, other);
    public Shape And(Shape other) => new JoinedShape(this, other, both: true);
    /// <summary>Grows the shape by r pixels (shrinks for negative r); corners round off.</summary>
    public Shape Grow(float r) => new OffsetShape(this, r);
    public Shape Move(float dx, float dy) => new MovedShape(this, dx, dy);
}

internal sealed class Circle : Shape
{
    private readonly float _x, _y, _r;
    public Circle(float x, float y, float r) { _x = x; _y = y; _r = r; }
    public override float Distance(float x, float y) => MathF.Sqrt((x - _x) * (x - _x) + (y - _y) * (y - _y)) - _r;
    public override (float, float, float, float) Bounds => (_x - _r, _y - _r, _x + _r, _y + _r);
}

internal sealed class Ellipse : Shape
{
    private readonly float _x, _y, _rx, _ry;
    public Ellipse(float x, float y, float rx, float ry) { _x = x; _y = y; _rx = Math.Max(rx, 0.01f); _ry = Math.Max(ry, 0.01f); }

    public override float Distance(float x, float y)
    {
        // A close approximation of the true distance that stays exact on the axes.
        float px = (x - _x) / _rx, py = (y - _y) / _ry;
        var k0 = MathF.Sqrt(px * px + py * py);
        if (k0 < 1e-5f) return -Math.Min(_rx, _ry);
        float qx = (x - _x) / (_rx * _rx), qy = (y - _y) / (_ry * _ry);
        var k1 = MathF.Sqrt(qx * qx + qy * qy);
        return k0 * (k0 - 1) / k1;
    }

    public override (float, float, float, float) Bounds => (_x - _rx, _y - _ry, _x + _rx, _y + _ry);
}

/// <summary>An axis-aligned box with rounded corners, given by its centre and half sizes.</summary>
internal sealed class Box : Shape
{
    private readonly float _x, _y, _hw, _hh, _r;
    public Box(float cx, float cy, float halfWidth, float halfHeight, float radius = 0)
    {
        _x = cx; _y = cy; _hw = halfWidth; _hh = halfHeight; _r = Math.Min(radius, Math.Min(halfWidth, halfHeight));
    }

    public static Box FromEdges(float x0, float y0, float x1, float y1, float radius = 0)
        => new((x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2, (y1 - y0) / 2, radius);

    public override float Distance(float x, float y)
    {
        var qx = MathF.Abs(x - _x) - _hw + _r;
        var qy = MathF.Abs(y - _y) - _hh + _r;
        var ox = Math.Max(qx, 0); var oy = Math.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0) - _r;
    }

    public override (float, float, float, float) Bounds => (_x - _hw, _y - _hh, _x + _hw, _y + _hh);
}

/// <summary>A line segment with a radius: a stroke with round ends.</summary>
internal sealed class Capsule : Shape
{
    private readonly float _ax, _ay, _bx, _by, _ra, _rb;
    public Capsule(float ax, float ay, float bx, float by, float r) : this(ax, ay, bx, by, r, r) { }
    /// <summary>A tapered stroke: radius ra at a, rb at b.</summary>
    public Capsule(float ax, float ay, float bx, float by, float ra, float rb) { _ax = ax; _ay = ay; _bx = bx; _by = by; _ra = ra; _rb = rb; }

    public override float Distance(float x, float y)
    {
        float pax = x - _ax, pay = y - _ay, bax = _bx - _ax, bay = _by - _ay;
        var len2 = bax * bax + bay * bay;
        var h = len2 <= 0 ? 0 : Math.Clamp((pax * bax + pay * bay) / len2, 0, 1);
        var dx = pax - bax * h; var dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - (_ra + (_rb - _ra) * h);
    }

    public override (float, float, float, float) Bounds
    {
        get
        {
            var r = Math.Max(_ra, _rb);
            return (Math.Min(_ax, _bx) - r, Math.Min(_ay, _by) - r, Math.Max(_ax, _bx) + r, Math.Max(_ay, _by) + r);
        }
    }
}

/// <summary>A closed polygon (any winding, may be concave).</summary>
internal sealed class Polygon : Shape
{
    private readonly Vector2[] _p;
    private readonly (float, float, float, float) _bounds;

    public Polygon(params Vector2[] points)
    {
        _p = points;
        _bounds = (points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    public Polygon(params float[] xy) : this(Pairs(xy)) { }

    private static Vector2[] Pairs(float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var d = Vector2.DistanceSquared(p, _p[0]);
        var inside = false;
        for (int i = 0, j = _p.Length - 1; i < _p.Length; j = i, i++)
        {
            var e = _p[j] - _p[i];
            var w = p - _p[i];
            var len2 = Vector2.Dot(e, e);
            var t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(w, e) / len2, 0, 1);
            var b = w - e * t;
            d = Math.Min(d, Vector2.Dot(b, b));
            if ((_p[i].Y > y) != (_p[j].Y > y) && x < (_p[j].X - _p[i].X) * (y - _p[i].Y) / (_p[j].Y - _p[i].Y) + _p[i].X)
                inside = !inside;
        }
        var dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }

    public override (float, float, float, float) Bounds => _bounds;

    /// <summary>A regular star or polygon: n points alternating between two radii, the first pointing up.</summary>
    public static Polygon Star(float cx, float cy, int points, float outer, float inner, float turn = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            var a = MathF.PI * 2 * (i / (float)pts.Length + turn) - MathF.PI / 2;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new Polygon(pts);
    }
}

/// <summary>A thick arc of a circle, between two angles (radians, 0 pointing right, growing clockwise on screen).</summary>
internal sealed class Arc : Shape
{
    private readonly float _x, _y, _r, _half, _mid, _spread;
    public Arc(float cx, float cy, float radius, float from, float to, float thickness)
    {
        _x = cx; _y = cy; _r = radius; _half = thickness / 2; _mid = (from + to) / 2; _spread = MathF.Abs(to - from) / 2;
    }

    public override float Distance(float x, float y)
    {
        float dx = x - _x, dy = y - _y;
        // Rotate so that the arc's middle points along +x, then fold to one side.
        float c = MathF.Cos(-_mid), s = MathF.Sin(-_mid);
        var px = dx * c - dy * s; var py = MathF.Abs(dx * s + dy * c);
        float sc = MathF.Sin(_spread), cc = MathF.Cos(_spread);
        if (cc * py > sc * px)
        {
            var ex = px - cc * _r; var ey = py - sc * _r;
            return MathF.Sqrt(ex * ex + ey * ey) - _half;
        }
        return MathF.Abs(MathF.Sqrt(px * px + py * py) - _r) - _half;
    }

    public override (float, float, float, float) Bounds => (_x - _r - _half, _y - _r - _half, _x + _r + _half, _y + _r + _half);
}

/// <summary>Two shapes as one: inside either (a union) or inside both (an intersection), with the bounds that covers.</summary>
internal sealed class JoinedShape : Shape
{
    private readonly Shape _a, _b;
    private readonly bool _both;
    public JoinedShape(Shape a, Shape b, bool both) { _a = a; _b = b; _both = both; }
    public override float Distance(float x, float y)
        => _both ? Math.Max(_a.Distance(x, y), _b.Distance(x, y)) : Math.Min(_a.Distance(x, y), _b.Distance(x, y));
    public override (float, float, float, float) Bounds
    {
        get
        {
            var (a0, a1, a2, a3) = _a.Bounds; var (b0, b1, b2, b3) = _b.Bounds;
            return _both
                ? (Math.Max(a0, b0), Math.Max(a1, b1), Math.Min(a2, b2), Math.Min(a3, b3))
                : (Math.Min(a0, b0), Math.Min(a1, b1), Math.Max(a2, b2), Math.Max(a3, b3));
        }
    }
}

internal sealed class SubtractShape : Shape
{
    private readonly Shape _a, _b;
    public SubtractShape(Shape a, Shape b) { _a = a; _b = b; }
    public override float Distance(float x, float y) => Math.Max(_a.Distance(x, y), -_b.Distance(x, y));
    public override (float, float, float, float) Bounds => _a.Bounds;
}

internal sealed class OffsetShape : Shape
{
    private readonly Shape _s; private readonly float _r;
    public OffsetShape(Shape s, float r) { _s = s; _r = r; }
    public override float Distance(float x, float y) => _s.Distance(x, y) - _r;
    public override (float, float, float, float) Bounds
    {
        get { var (a, b, c, d) = _s.Bounds; var r = Math.Max(_r, 0); return (a - r, b - r, c + r, d + r); }
    }
}

internal sealed class MovedShape : Shape
{
    private readonly Shape _s; private readonly float _dx, _dy;
    public MovedShape(Shape s, float dx, float dy) { _s = s; _dx = dx; _dy = dy; }
    public override float Distance(float x, float y) => _s.Distance(x - _dx, y - _dy);
    public override (float, float, float, float) Bounds
    {
        get { var (a, b, c, d) = _s.Bounds; return (a + _dx, b + _dy, c + _dx, d + _dy); }
    }
}
