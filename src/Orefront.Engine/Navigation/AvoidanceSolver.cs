using System.Numerics;

namespace Orefront.Engine.Navigation;

/// <summary>
/// Reciprocal velocity obstacles, in the plane (x, z): every neighbour turns into a half-plane of
/// velocities that keep the pair apart for the time horizon, each agent taking half of the dodge
/// (all of it against a neighbour that cannot move). The new velocity is the one nearest to the
/// preferred velocity inside every half-plane and the speed limit; when the half-planes leave no
/// room, the one that breaks them least. Buffers are sized to the neighbour limit and reused.
/// </summary>
internal sealed class AvoidanceSolver
{
    private const float Epsilon = 1e-5f;

    private Line[] _lines = new Line[16];
    private Line[] _projected = new Line[16];
    private int _lineCount;

    private struct Line
    {
        public Vector2 Point;
        public Vector2 Direction;
    }

    public void Begin(int neighbourLimit)
    {
        if (_lines.Length < neighbourLimit)
        {
            _lines = new Line[neighbourLimit];
            _projected = new Line[neighbourLimit];
        }
        _lineCount = 0;
    }

    /// <summary>
    /// Adds the half-plane for one neighbour. Positions and velocities are the agent's and the
    /// neighbour's; <paramref name="share"/> is the part of the dodge this agent takes (0.5 or 1).
    /// <paramref name="side"/> (+1 or -1) settles which way two agents on top of each other part.
    /// </summary>
    public void AddNeighbour(Vector2 position, Vector2 velocity, Vector2 otherPosition, Vector2 otherVelocity,
        float combinedRadius, float share, float invHorizon, float invStep, float side)
    {
        var relPos = otherPosition - position;
        var relVel = velocity - otherVelocity;
        float distSq = relPos.LengthSquared();
        float rSq = combinedRadius * combinedRadius;
        Line line;
        Vector2 u;
        if (distSq > rSq)
        {
            var w = relVel - invHorizon * relPos;
            float wLenSq = w.LengthSquared();
            float dot = Vector2.Dot(w, relPos);
            if (dot < 0f && dot * dot > rSq * wLenSq)
            {
                // Nearest boundary is the cut-off circle of the cone.
                float wLen = MathF.Sqrt(wLenSq);
                var unitW = w / wLen;
                line.Direction = new Vector2(unitW.Y, -unitW.X);
                u = (combinedRadius * invHorizon - wLen) * unitW;
            }
            else
            {
                float leg = MathF.Sqrt(distSq - rSq);
                if (Det(relPos, w) > 0f)
                    line.Direction = new Vector2(relPos.X * leg - relPos.Y * combinedRadius, relPos.X * combinedRadius + relPos.Y * leg) / distSq;
                else
                    line.Direction = -new Vector2(relPos.X * leg + relPos.Y * combinedRadius, -relPos.X * combinedRadius + relPos.Y * leg) / distSq;
                u = Vector2.Dot(relVel, line.Direction) * line.Direction - relVel;
            }
        }
        else
        {
            // Already touching: part within one step.
            if (distSq < 1e-10f) relPos = new Vector2(side * 1e-4f, 0f);
            var w = relVel - invStep * relPos;
            float wLen = w.Length();
            var unitW = wLen > Epsilon ? w / wLen : new Vector2(-side, 0f);
            line.Direction = new Vector2(unitW.Y, -unitW.X);
            u = (combinedRadius * invStep - wLen) * unitW;
        }
        line.Point = velocity + share * u;
        if (_lineCount < _lines.Length) _lines[_lineCount++] = line;
    }

    /// <summary>The velocity nearest to <paramref name="preferred"/> that honours the half-planes and <paramref name="maxSpeed"/>.</summary>
    public Vector2 Solve(Vector2 preferred, float maxSpeed)
    {
        var result = Vector2.Zero;
        int failed = Program2(_lines, _lineCount, maxSpeed, preferred, false, ref result);
        if (failed < _lineCount) Program3(failed, maxSpeed, ref result);
        return result;
    }

    private static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Best point on line <paramref name="index"/> within the speed circle and the lines before it.</summary>
    private static bool Program1(Line[] lines, int index, float radius, Vector2 optimum, bool directionOnly, ref Vector2 result)
    {
        var line = lines[index];
        float dot = Vector2.Dot(line.Point, line.Direction);
        float discriminant = dot * dot + radius * radius - line.Point.LengthSquared();
        if (discriminant < 0f) return false;
        float root = MathF.Sqrt(discriminant);
        float tLeft = -dot - root, tRight = -dot + root;
        for (int i = 0; i < index; i++)
        {
            float denominator = Det(line.Direction, lines[i].Direction);
            float numerator = Det(lines[i].Direction, line.Point - lines[i].Point);
            if (MathF.Abs(denominator) <= Epsilon)
            {
                if (numerator < 0f) return false;
                continue;
            }
            float t = numerator / denominator;
            if (denominator >= 0f) tRight = MathF.Min(tRight, t);
            else tLeft = MathF.Max(tLeft, t);
            if (tLeft > tRight) return false;
        }
        float at;
        if (directionOnly) at = Vector2.Dot(optimum, line.Direction) > 0f ? tRight : tLeft;
        else at = Math.Clamp(Vector2.Dot(line.Direction, optimum - line.Point), tLeft, tRight);
        result = line.Point + at * line.Direction;
        return true;
    }

    /// <summary>Incremental 2-D linear program; returns the first line it could not satisfy (count when none).</summary>
    private static int Program2(Line[] lines, int count, float radius, Vector2 optimum, bool directionOnly, ref Vector2 result)
    {
        if (directionOnly) result = optimum * radius;
        else if (optimum.LengthSquared() > radius * radius) result = Vector2.Normalize(optimum) * radius;
        else result = optimum;
        for (int i = 0; i < count; i++)
        {
            if (Det(lines[i].Direction, lines[i].Point - result) <= 0f) continue;
            var previous = result;
            if (!Program1(lines, i, radius, optimum, directionOnly, ref result))
            {
                result = previous;
                return i;
            }
        }
        return count;
    }

    /// <summary>When no velocity satisfies every line: minimise the worst violation, from line <paramref name="begin"/> on.</summary>
    private void Program3(int begin, float radius, ref Vector2 result)
    {
        float distance = 0f;
        for (int i = begin; i < _lineCount; i++)
        {
            var li = _lines[i];
            if (Det(li.Direction, li.Point - result) <= distance) continue;
            int projected = 0;
            for (int j = 0; j < i; j++)
            {
                var lj = _lines[j];
                Line line;
                float determinant = Det(li.Direction, lj.Direction);
                if (MathF.Abs(determinant) <= Epsilon)
                {
                    if (Vector2.Dot(li.Direction, lj.Direction) > 0f) continue;
                    line.Point = 0.5f * (li.Point + lj.Point);
                }
                else
                {
                    line.Point = li.Point + Det(lj.Direction, li.Point - lj.Point) / determinant * li.Direction;
                }
                var dir = lj.Direction - li.Direction;
                float len = dir.Length();
                if (len <= Epsilon) continue;
                line.Direction = dir / len;
                _projected[projected++] = line;
            }
            var previous = result;
            if (Program2(_projected, projected, radius, new Vector2(-li.Direction.Y, li.Direction.X), true, ref result) < projected)
                result = previous;
            distance = Det(li.Direction, li.Point - result);
        }
    }
}
