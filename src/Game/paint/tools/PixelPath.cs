using System.Numerics;

namespace Game.Paint.Tools;

/// <summary>
/// Every point of the straight pixel path from start to end, both included, each once
/// (the stepping that all lines of stamps share). Points are truncated toward zero.
/// </summary>
internal struct PixelPath
{
    private int _x, _y;
    private readonly int _x1, _y1, _dx, _dy, _sx, _sy;
    private int _err;
    private bool _started, _done;

    public PixelPath(Vector2 start, Vector2 end)
    {
        _x = (int)start.X; _y = (int)start.Y;
        _x1 = (int)end.X; _y1 = (int)end.Y;
        _dx = Math.Abs(_x1 - _x); _dy = Math.Abs(_y1 - _y);
        _sx = _x1 > _x ? 1 : -1; _sy = _y1 > _y ? 1 : -1;
        _err = _dx - _dy;
        _started = false; _done = false;
    }

    public readonly PixelPath GetEnumerator() => this;

    public readonly (int X, int Y) Current => (_x, _y);

    public bool MoveNext()
    {
        if (_done) return false;
        if (!_started)
        {
            _started = true;
            return true;
        }
        if (_x == _x1 && _y == _y1)
        {
            _done = true;
            return false;
        }
        int e2 = 2 * _err;
        if (e2 > -_dy) { _err -= _dy; _x += _sx; }
        if (e2 < _dx) { _err += _dx; _y += _sy; }
        return true;
    }
}
