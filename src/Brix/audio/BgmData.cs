namespace Brix.Audio;

public sealed partial class BgmManager
{
    /// <summary>One track of a music entry.</summary>
    public struct BgmData
    {
        /// <summary>Name of a clip in the music folder.</summary>
        public string Name;

        /// <summary>Plays per turn: 1 once, n times, negative until the music changes, 0 skips the track.</summary>
        public int LoopCount;

        public BgmData(string name, int loopCount)
        {
            Name = name;
            LoopCount = loopCount;
        }
    }
}
