/*
 * Builds the list of fuzz targets, each pairing seed files with a loader: content assets, scenes,
 * saved state files and the promotion list. Each target owns a FuzzWorld, so its files, log and
 * content cache are apart from the others'. FuzzRunner calls Load with one input at a time; Load
 * places the input where the loader looks for it, runs the loader, and uses the result a little,
 * so that damage which only shows in use comes out as well. What Load returns, throws and leaves
 * in the log is judged by the runner, not here.
 */
using System.Text;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Audio;
using Brix.Platform.Content;
using Brix.Platform.Services;
using Brix.Platform.Templates;
using DoodleParade;
using DoodleParade.Grownups;
using DoodleParade.Prompts.CrossPromo;
using DoodleParade.Prompts.Privacy;
using DoodleParade.Prompts.Rate;

namespace Reliability.Fuzz;

/// <summary>The game's loaders, each fed through the path the game uses, and the real files their inputs start from.</summary>
public static class GameTargets
{
    /// <summary>Every target; the caller disposes them.</summary>
    public static List<FuzzTarget> All() => new()
    {
        new AssetTarget<ObjectTemplate>("template", ".json", ContentFiles("objprefabs/cat.json", "objprefabs/cat_menu.json", "templates/Finger.json", "systems/RateGameManager.json", "config/GameConfig.json")),
        new SceneTarget(ContentFiles("scenes/Intro.json", "scenes/Menu.json")),
        new AssetTarget<PixelTexture>("png", ".png", ContentFiles("ui/dot.png", "ui/particles/sparkle.png", "ui/pencils/eraser.png")),
        new AssetTarget<PixelTexture>("jpeg", ".jpg", SeedFiles("photo.jpg")),
        new AssetTarget<SoundClip>("wav", ".wav", ContentFiles("sounds/sfx/pop.wav")),
        new AssetTarget<SoundClip>("ogg", ".ogg", SeedFiles("tone.ogg")),
        new StateFileTarget<RatePersister>(RatePersister.FileName, "{\"m_stopRateGame\":false,\"m_counter\":2}"),
        new StateFileTarget<PrivacyPolicyPersister>(PrivacyPolicyPersister.filename, "{\"m_firstStart\":false}"),
        new StateFileTarget<CrossPromoPersister>(CrossPromoPersister.FileName, PromoDocument),
        new StateFileTarget<GrownupsSettingsPersister>(GrownupsSettingsPersister.FileName, "{\"m_musicVolume\":0.8,\"m_voiceVolume\":1,\"m_fullscreen\":false,\"m_export\":true}"),
        new PromoDocumentTarget(),
    };

    /// <summary>
    /// Seeds both the CrossPromoPersister state file and the download target, so an edit here
    /// changes the inputs of both.
    /// </summary>
    public const string PromoDocument =
        "{\"banners\":[{\"img\":\"a.png\",\"url\":\"https://example.org/a\"},{\"img\":\"b.png\",\"url\":\"https://example.org/b\"}]," +
        "\"popups\":[{\"img\":\"c.png\",\"url\":\"https://example.org/c\"}]}";

    /// <summary>
    /// ToList reads the files at once, so a missing seed throws while All() builds its list, before
    /// any target has run. The relative path doubles as the seed name shown in fault reports.
    /// </summary>
    private static List<(string, byte[])> ContentFiles(params string[] paths) =>
        paths.Select(p => (p, File.ReadAllBytes(Path.Combine(GameSetup.ContentRoot, p)))).ToList();

    /// <summary>
    /// These seeds are read from the "seeds" folder beside the program, not from the game's
    /// content.
    /// </summary>
    private static List<(string, byte[])> SeedFiles(params string[] names) =>
        names.Select(n => (n, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "seeds", n)))).ToList();

    /// <summary>An asset of the content folder, loaded by the world's content library; a template is built and destroyed too.</summary>
    private sealed class AssetTarget<T> : FuzzTarget where T : class, IAsset
    {
        private readonly string _ext;
        private readonly List<(string, byte[])> _seeds;
        private readonly FuzzWorld _world = new();

        public AssetTarget(string name, string ext, List<(string, byte[])> seeds) : base(name)
        {
            _ext = ext;
            _seeds = seeds;
        }

        public override IReadOnlyList<(string Name, byte[] Bytes)> Seeds => _seeds;

        public override DebugLog Log => _world.Log;

        public override Verdict Load(byte[] input, int serial, out string fileHint)
        {
            // At serials 299, 599 and so on a new world replaces the old one, so assets cached
            // from earlier inputs do not pile up through a long run.
            if (serial % 300 == 299)
            {
                _world.Renew();
            }
            // A name per serial keeps an asset cached from an earlier input from answering for
            // this one. The file gets the extension but the load request does not: serial 12 of
            // the template target writes i12.json and asks for "fuzz/i12", which is also what the
            // refusal must name.
            string name = "i" + serial;
            File.WriteAllBytes(_world.FuzzFile(name + _ext), input);
            fileHint = "fuzz/" + name;
            // Constructing a FuzzWorld makes its world the current one, and all targets are
            // constructed before the first runs, so the last one built would still be current here
            // without this line.
            World.Current = _world.World;
            T? asset = _world.World.Content.Load<T>("fuzz/" + name);
            if (asset == null)
            {
                return Verdict.Refused;
            }
            // A template can be read and still fail once its objects exist, so it is instantiated,
            // stepped for one frame and destroyed. An exception on the way leaves Load and is
            // recorded as a fault.
            if (asset is ObjectTemplate template)
            {
                SceneObject built = _world.World.Instantiate(template);
                _world.World.Step(1f / 60f);
                built.Destroy();
            }
            return Verdict.Loaded;
        }

        public override void Dispose() => _world.Dispose();
    }

    /// <summary>A scene file, loaded as the world loads scenes (read and checked, then built) and run for a frame.</summary>
    private sealed class SceneTarget : FuzzTarget
    {
        private readonly List<(string, byte[])> _seeds;
        private readonly FuzzWorld _world = new();

        public SceneTarget(List<(string, byte[])> seeds) : base("scene") => _seeds = seeds;

        public override IReadOnlyList<(string Name, byte[] Bytes)> Seeds => _seeds;

        public override DebugLog Log => _world.Log;

        public override Verdict Load(byte[] input, int serial, out string fileHint)
        {
            // Scenes get a new world every 100 inputs, at serials 99, 199 and so on, against every
            // 300 for assets.
            if (serial % 100 == 99)
            {
                _world.Renew();
            }
            // Each input overwrites the same file, because the world accepts a fixed list of scene
            // names, given when it is created, and FuzzScene is the one added for this.
            File.WriteAllBytes(Path.Combine(_world.ContentRoot, "scenes", FuzzWorld.FuzzScene + ".json"), input);
            fileHint = FuzzWorld.FuzzScene + ".json";
            World.Current = _world.World;
            if (!_world.World.LoadSceneNow(FuzzWorld.FuzzScene))
            {
                return Verdict.Refused;
            }
            // One frame runs the freshly built scene, so a component that fails only when updated
            // can still show in the log or as an exception.
            _world.World.Step(1f / 60f);
            return Verdict.Loaded;
        }

        public override void Dispose() => _world.Dispose();
    }

    /// <summary>
    /// A state file in the data folder, read by its persister at start-up. Loaded: the record came back with no
    /// missing parts. Refused: one warning, and the persister wrote a whole default file over it.
    /// </summary>
    private sealed class StateFileTarget<TPersister> : FuzzTarget where TPersister : SceneComponent, IPersister, new()
    {
        private readonly string _file;
        private readonly List<(string, byte[])> _seeds;
        private readonly FuzzWorld _world = new();

        public StateFileTarget(string file, string seed) : base("state " + file)
        {
            _file = file;
            _seeds = new() { (file, Encoding.UTF8.GetBytes(seed)) };
        }

        public override IReadOnlyList<(string Name, byte[] Bytes)> Seeds => _seeds;

        public override DebugLog Log => _world.Log;

        public override Verdict Load(byte[] input, int serial, out string fileHint)
        {
            string path = Path.Combine(_world.DataRoot, _file);
            // Writing the input first matters: Init below reads the file from the data folder, and
            // would otherwise find what the previous input left there.
            File.WriteAllBytes(path, input);
            fileHint = _file;
            World.Current = _world.World;
            var obj = new SceneObject(_world.World, "Persisters");
            var persister = obj.AddComponent<TPersister>();
            var serializer = new JsonDataSerializer(_world.World.Files, _world.Log);
            persister.Init(serializer);
            obj.Destroy();
            // The persister gives no result to test, so the verdict comes from the log. That works
            // only because the runner clears the log before each input; a leftover warning would
            // turn a good load into a refusal.
            bool warned = _world.Log.Entries.Any(e => e.Level >= LogLevel.Warning);
            if (!warned)
            {
                return Verdict.Loaded;
            }
            // Refused: the file on disk is the whole default again, readable by the next start.
            string after = File.ReadAllText(path);
            // Parse is called only for its exception: if the file left on disk is not valid JSON,
            // it throws out of Load and the runner records a fault.
            System.Text.Json.JsonDocument.Parse(after).Dispose();
            return Verdict.Refused;
        }

        /// <summary>
        /// The runner picks from this list by iteration modulo its length, so its order decides
        /// which kind an iteration gets.
        /// </summary>
        public override IReadOnlyList<Mutation> Mutations => new[] { Mutation.BitFlips, Mutation.Truncate, Mutation.RandomChunk, Mutation.HugeSize, Mutation.DeepNesting, Mutation.WrongType };

        public override void Dispose() => _world.Dispose();
    }

    /// <summary>The downloaded promotion list, read as the cross-promotion manager reads it.</summary>
    private sealed class PromoDocumentTarget : FuzzTarget
    {
        private readonly FuzzWorld _world = new();
        private readonly List<(string, byte[])> _seeds = new() { ("promo list", Encoding.UTF8.GetBytes(PromoDocument)) };

        public PromoDocumentTarget() : base("promo document")
        {
        }

        public override IReadOnlyList<(string Name, byte[] Bytes)> Seeds => _seeds;

        public override DebugLog Log => _world.Log;

        public override Verdict Load(byte[] input, int serial, out string fileHint)
        {
            // No file is involved, so there is no name for a refusal to mention, and the empty
            // hint makes the runner skip that check.
            fileHint = "";
            World.Current = _world.World;
            var obj = new SceneObject(_world.World, "Promo");
            var persister = obj.AddComponent<CrossPromoPersister>();
            // GetString puts replacement characters in place of invalid UTF-8 rather than
            // throwing, so damaged bytes still reach the persister as text.
            bool ok = persister.SetDownloadedData(Encoding.UTF8.GetString(input));
            CrossPromoPersisterData data = persister.DownloadedData();
            // What the banner and popup read of it.
            foreach (CrossPromoPersisterData.IconData icon in data.banners.Concat(data.popups))
            {
                // Reading the lengths makes a null img or url throw, which becomes a fault. The
                // loop runs after a refusal too, so the data must be usable whether or not the
                // download was accepted.
                _ = icon.img.Length + icon.url.Length;
            }
            obj.Destroy();
            return ok ? Verdict.Loaded : Verdict.Refused;
        }

        public override void Dispose() => _world.Dispose();
    }
}
