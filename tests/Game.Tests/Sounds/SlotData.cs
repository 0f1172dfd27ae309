/*
 * Supplies slot names for theories; IsLooping splits SoundSlots.All into OneShots and Loops, with
 * no slot in both.
 */
using Game.Content.Sounds;

namespace Game.Tests.Sounds;

public static class SlotData
{
    public static TheoryData<string> All() => new(SoundSlots.All);
    public static TheoryData<string> OneShots() => new(SoundSlots.All.Where(s => !SoundSlots.IsLooping(s)));
    public static TheoryData<string> Loops() => new(SoundSlots.All.Where(SoundSlots.IsLooping));
}
