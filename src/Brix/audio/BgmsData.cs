using Brix.Platform.Services;

namespace Brix.Audio;

public sealed partial class BgmManager
{
    /// <summary>The music of one scene (or of every scene): tracks played in turn.</summary>
    [ListOf<BgmData>]
    public sealed class BgmsData
    {
        /// <summary>Matches every scene; once playing, the music never changes again.</summary>
        public bool IsGlobal;

        public string SceneName = "";

        public List<BgmData> Bgms = new();

        /// <summary>Every start of a track begins silent and fades in.</summary>
        public bool FadeOnStart;

        /// <summary>The start delay of each track in seconds (not the length of a fade).</summary>
        public float FadeDuration;

        public bool Matches(string sceneName) => SceneName == sceneName;
    }
}
