// Writes the recorded input to standard output; the number of frames it takes goes to standard error.
Console.Write(Bench.SalonColouringPath.Record());

// Older builds have no Game.Base yet (their shared types live in Game.Shell); declared here so the recorder's
// using directive holds in every build.
namespace Game.Base
{
}
