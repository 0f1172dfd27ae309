namespace Game.Content.Sounds;

/// <summary>
/// A feedback echo around a loop, echo[i] = send[i − delay] + feedback · echo[i − delay], made a piece at a
/// time: it keeps a delay's worth of the send and of the echo, never the whole loop.
/// The loop's start hears what echoes in from its end, which is not known until the end is reached, so the
/// echo is made in two runs over the loop. <see cref="FirstLap"/> runs once over the whole send, taking the
/// echo from before the start as silence, and keeps where its echo ends. <see cref="Echo"/> then runs over
/// the send again and gives the echo: the first dozen repeats are made again from that end (the error left
/// shrinks by the feedback on every repeat), the rest is the first lap's.
/// </summary>
internal sealed class LoopEcho
{
    private readonly int _frames, _delay, _secondLap;
    private readonly float _feedback;
    private readonly float[] _endSend;
    private readonly float[] _endEcho;
    private readonly float[] _dry, _first, _second; // the last delay's send, first-lap echo and redone echo
    private int _at, _ring;
    private bool _firstLapDone;

    /// <param name="endSend">The send's last <paramref name="delay"/> samples, which echo into the start.</param>
    public LoopEcho(int frames, int delay, float feedback, ReadOnlySpan<float> endSend)
    {
        if (delay <= 0 || delay > frames) throw new ArgumentOutOfRangeException(nameof(delay));
        if (endSend.Length != delay) throw new ArgumentException("The end of the send must be one delay long.", nameof(endSend));
        _frames = frames;
        _delay = delay;
        _feedback = feedback;
        _secondLap = Math.Min(frames, 12 * delay);
        _endSend = endSend.ToArray();
        _endEcho = new float[delay];
        _dry = new float[delay];
        _first = new float[delay];
        _second = new float[delay];
    }

    private LoopEcho(LoopEcho other)
    {
        (_frames, _delay, _secondLap, _feedback) = (other._frames, other._delay, other._secondLap, other._feedback);
        (_endSend, _endEcho) = (other._endSend, other._endEcho);
        (_dry, _first, _second) = ((float[])other._dry.Clone(), (float[])other._first.Clone(), (float[])other._second.Clone());
        (_at, _ring, _firstLapDone) = (other._at, other._ring, other._firstLapDone);
    }

    /// <summary>An echo that goes on from where this one stands, on its own (the loop's end is shared).</summary>
    public LoopEcho Copy() => new(this);

    /// <summary>The first lap's echo over the loop's last delay (valid once the first lap is done).</summary>
    public ReadOnlySpan<float> EndOfFirstLap => _endEcho;

    /// <summary>Takes the next piece of the send on the first run over the loop.</summary>
    public void FirstLap(ReadOnlySpan<float> send)
    {
        if (_firstLapDone) throw new InvalidOperationException("The first lap is done.");
        foreach (float x in send) StepFirst(x);
        if (_at < _frames) return;
        for (int k = 0; k < _delay; k++) _endEcho[k] = _first[(_frames - _delay + k) % _delay];
        _firstLapDone = true;
        Restart();
    }

    /// <summary>Turns the next piece of the send into its echo, in place, on the second run over the loop.</summary>
    public void Echo(Span<float> send)
    {
        if (!_firstLapDone) throw new InvalidOperationException("The echo needs the first lap over the whole loop.");
        for (int k = 0; k < send.Length; k++)
        {
            int i = _at, r = _ring;
            float dry = _dry[r], redone = 0f;
            if (i < _secondLap)
            {
                redone = i < _delay ? _endSend[i] + _feedback * _endEcho[i] : dry + _feedback * _second[r];
                _second[r] = redone;
            }
            float first = StepFirst(send[k]);
            send[k] = i < _secondLap ? redone : first;
        }
        if (_at == _frames) Restart();
    }

    private float StepFirst(float x)
    {
        int i = _at, r = _ring;
        // Before the first delay the echo that wraps in from the end is not made yet: it counts as 0.
        float e = i < _delay ? _endSend[i] + _feedback * 0f : _dry[r] + _feedback * _first[r];
        _dry[r] = x;
        _first[r] = e;
        _at++;
        if (++_ring == _delay) _ring = 0;
        return e;
    }

    private void Restart()
    {
        _at = 0;
        _ring = 0;
        Array.Clear(_dry);
        Array.Clear(_first);
        Array.Clear(_second);
    }
}
