namespace Game.Content.Sounds;

/// <summary>
/// A sine at a fixed frequency by rotating a unit vector one sample at a time: far cheaper than a table
/// lookup per sample, and in doubles it stays on the unit circle for minutes of samples.
/// </summary>
internal struct Phasor
{
    private double _cos, _sin;
    private readonly double _stepCos, _stepSin;

    public Phasor(double frequency, double phaseCycles = 0)
    {
        double w = 2 * Math.PI * frequency / Osc.SampleRate;
        _stepCos = Math.Cos(w);
        _stepSin = Math.Sin(w);
        _cos = Math.Cos(2 * Math.PI * phaseCycles);
        _sin = Math.Sin(2 * Math.PI * phaseCycles);
    }

    public readonly float Sin => (float)_sin;
    public readonly float Cos => (float)_cos;

    public void Step()
    {
        double c = _cos * _stepCos - _sin * _stepSin;
        _sin = _sin * _stepCos + _cos * _stepSin;
        _cos = c;
    }
}
