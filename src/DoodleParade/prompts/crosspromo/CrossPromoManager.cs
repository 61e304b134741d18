/*
 * Decides when the promotion list is fetched and when the banner and popup may show. InitSystem
 * clones the configuration, StartSystem picks the address, prepares both views and starts the
 * first download, and later scene changes repeat the download and show steps. A download is a
 * chain of routines, LoadJson to DownloadImages to LoadIcons, which share the failed and different
 * flags; the stored list is replaced only if no icon failed and something changed. Once m_isActive
 * is false, the public entry points do nothing more than keep the views hidden.
 */
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Services;
using Brix.Util;
using DoodleParade.Game.System;

namespace DoodleParade.Prompts.CrossPromo;

/// <summary>
/// Promotes other apps: a list downloaded from a configured address (at most once per interval) and its
/// icons, cached in the data directory, show in a banner strip and a popup. The last accepted list is
/// stored, so its icons show at once on the next start. Every failure is logged and otherwise ignored.
/// </summary>
public sealed class CrossPromoManager : SceneComponent, ISystem
{
    public const string SfxPress = "pop";

    /// <summary>
    /// Also cleared by TurnOff during the run; the other methods test it before they touch the
    /// persister or the views.
    /// </summary>
    [Configured]
    public bool m_isActive = true;

    [Configured]
    public string m_jsonUrlAndroid = "";

    [Configured]
    public string m_jsonUrlAmazon = "";

    /// <summary>Minimum seconds between two downloads of the document within one run.</summary>
    [Configured]
    public int m_loadJsonInterval = 600;

    [Configured]
    public CrossPromoBanner? m_banner;

    [Configured]
    public CrossPromoPopup? m_popup;

    /// <summary>
    /// Build indexes of the scenes that may show the banner; an empty list is filled with scene 0
    /// in StartSystem.
    /// </summary>
    [Configured]
    public List<int> m_indexSceneBanner = new();

    [Configured]
    public List<int> m_indexScenePopup = new();

    /// <summary>
    /// How many ShowPopup(int) calls are only counted before one may show the popup: with 2, the
    /// first two calls count and the third goes through.
    /// </summary>
    [Configured]
    public int m_targetSkipPopupCount;

    [Configured]
    public int m_bannerDelay;

    [Configured]
    public int m_popupDelay;

    /// <summary>An environment variable that, when set, names the document's address instead of the fields above.</summary>
    [Configured]
    public string m_jsonUrlVariable = "";

    /// <summary>A file in the data directory whose first line, when present, names the document's address (after the variable).</summary>
    [Configured]
    public string m_jsonUrlFile = "";

    /// <summary>Seconds each download may take.</summary>
    [Configured]
    public float m_timeoutSeconds = 10f;

    [Configured]
    public int m_maxJsonBytes = 256 * 1024;

    /// <summary>
    /// Limit for one icon, not for the whole set: 2,097,152 bytes by default.
    /// </summary>
    [Configured]
    public int m_maxImageBytes = 2 * 1024 * 1024;

    private GamePersisters? m_gamePersisters;
    private CrossPromoPersister? m_persister;
    private QDConfig? _config;
    /// <summary>
    /// Stays 0 until the second scene change, so the first ShowBanner in StartSystem is judged as
    /// scene 0.
    /// </summary>
    private int m_currentSceneIndex;
    private int m_skipPopupCount;
    private string m_jsonURL = "";
    /// <summary>
    /// Set by a failed document or icon; it keeps the popup icons from being fetched and the new
    /// list from being stored.
    /// </summary>
    private bool m_isImagesDownloadFailed;
    /// <summary>
    /// Shared by the banner and popup passes: one difference in either list is enough to replace
    /// the stored one.
    /// </summary>
    private bool m_isDifferentVersion;
    private bool m_isGameStart;
    /// <summary>
    /// Lets one download run at a time, so each return path of the routines has to clear it or no
    /// later download could start.
    /// </summary>
    private bool m_isDownloading;
    private bool m_hideAdText;

    public string JsonUrl => m_jsonURL;

    public bool IsDownloading => m_isDownloading;

    public int SkipPopupCount => m_skipPopupCount;

    public void InitSystem()
    {
        if (!m_isActive)
        {
            return;
        }
        _config = PromptSupport.CloneConfig(Object);
        m_isGameStart = true;
    }

    /// <summary>
    /// Off for the run: the banner and the popup are hidden too, since the template shows them until their views
    /// start, and the popup's dim layer would take every press of the game.
    /// </summary>
    private void TurnOff()
    {
        m_isActive = false;
        m_banner?.Object.SetActive(false);
        m_popup?.Object.SetActive(false);
        // Has to follow the hiding, because only pictures of inactive objects give up their
        // pixels.
        PromptSupport.DeferHiddenPictures(Object);
    }

    /// <summary>
    /// Needs InitSystem to have run: without the cloned configuration the Android address is used.
    /// If a needed part is missing or nothing can be saved, it turns the feature off before
    /// subscribing to scene changes.
    /// </summary>
    public void StartSystem(BrixEngine gameEngine)
    {
        if (!m_isActive)
        {
            TurnOff();
            return;
        }
        if (_config is { IsAmazon: true })
        {
            m_jsonURL = m_jsonUrlAmazon;
            m_hideAdText = true;
        }
        else
        {
            m_jsonURL = m_jsonUrlAndroid;
            m_hideAdText = false;
        }
        // An override from the environment or the file wins over both store addresses.
        m_jsonURL = ConfiguredOverride() ?? m_jsonURL;
        m_gamePersisters = gameEngine.GetSystem<GamePersisters>();
        m_persister = m_gamePersisters?.GetPersister<CrossPromoPersister>();
        if (m_persister == null || m_banner == null || m_popup == null)
        {
            World.Log.Warning("cross promo : no persister, banner or popup configured; cross promotion is off");
            TurnOff();
            return;
        }
        // The persister was found through m_gamePersisters, so that cannot be null here.
        if (!m_gamePersisters!.CanSave)
        {
            // Icons could not be cached; the data folder's warning has said why.
            TurnOff();
            return;
        }
        string folder = World.Files.PathOf(CrossPromoUtils.Folder);
        if (!World.Files.DirectoryExists(folder))
        {
            World.Files.CreateDirectory(folder);
        }
        if (m_indexSceneBanner.Count == 0)
        {
            m_indexSceneBanner.Add(0);
        }
        if (m_indexScenePopup.Count == 0)
        {
            m_indexScenePopup.Add(0);
        }
        Brix.Audio.SfxManager? sfx = PromptSupport.Effects(gameEngine);
        // Set before InitView, which hands the banner's delegate on to its icons. Without an
        // effects manager a press is silent.
        m_banner.PressFeedback = m_popup.PressFeedback = () => sfx?.PlaySound(SfxPress);
        m_banner.InitView(m_persister, m_hideAdText);
        // Works from the list stored earlier, so the banner need not wait for the download below.
        ShowBanner(m_bannerDelay);
        m_popup.InitView(m_persister, m_hideAdText);
        DownloadJson();
        m_skipPopupCount = 0;
        gameEngine.OnChangeScene += OnChangeScene;
        // Runs after both views are set up, since what is hidden at this moment decides which
        // pictures are deferred.
        PromptSupport.DeferHiddenPictures(Object);
    }

    public void UpdateSystem(float dt)
    {
        if (!m_isActive)
        {
            return;
        }
        // Neither view can be null here: StartSystem clears m_isActive when one is missing. So
        // StartSystem has to run before the first update.
        m_banner!.UpdateView(dt);
        m_popup!.UpdateView(dt);
    }

    private void OnChangeScene(SceneInfo scene)
    {
        // The first scene change after InitSystem is passed over, because StartSystem has already
        // asked for the list and the banner.
        if (m_isGameStart)
        {
            m_isGameStart = false;
            return;
        }
        // Set before the two show calls, which look this index up in their scene lists.
        m_currentSceneIndex = scene.BuildIndex;
        DownloadJson();
        ShowBanner(m_bannerDelay);
        ShowPopup(m_popupDelay);
    }

    /// <summary>
    /// Tries the variable, then the file; null means that neither names an address and the
    /// configured one stays.
    /// </summary>
    private string? ConfiguredOverride()
    {
        if (!string.IsNullOrEmpty(m_jsonUrlVariable) && Environment.GetEnvironmentVariable(m_jsonUrlVariable) is { Length: > 0 } fromVariable)
        {
            return fromVariable.Trim();
        }
        if (string.IsNullOrEmpty(m_jsonUrlFile) || !PlainFileName.IsPlain(m_jsonUrlFile))
        {
            return null;
        }
        string path = World.Files.PathOf(m_jsonUrlFile);
        if (!World.Files.Exists(path))
        {
            return null;
        }
        string? text = World.Files.ReadText(path);
        // Trimming also removes the carriage return of Windows line ends, and blank lines are
        // dropped, so this is the first line with text in it.
        string? line = text?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return string.IsNullOrEmpty(line) ? null : line;
    }

    /// <summary>
    /// Returns without a request while another download runs, when no address is set, or when the
    /// persister finds the interval too short. It needs the persister, so StartSystem has to come
    /// first.
    /// </summary>
    public void DownloadJson()
    {
        if (!m_isActive)
        {
            return;
        }
        if (m_isDownloading)
        {
            Log("cross promo : try to load json, but still downloading last request");
            return;
        }
        if (string.IsNullOrEmpty(m_jsonURL))
        {
            Log("cross promo : empty json url");
            return;
        }
        if (!m_persister!.IsIntervalValid(m_loadJsonInterval))
        {
            Log("cross promo : try to load json, but interval too short");
            return;
        }
        // Set before the routine starts, so a second call is turned away however soon the first
        // step runs.
        m_isDownloading = true;
        World.StartRoutine(LoadJson());
    }

    /// <summary>
    /// Polls the request, giving control back at each yield so the game keeps running meanwhile.
    /// </summary>
    private IEnumerator<object?> LoadJson()
    {
        m_isDownloading = true;
        Log("cross promo : try to load json ");
        WebDownload request = World.Web.Fetch(m_jsonURL, TimeSpan.FromSeconds(m_timeoutSeconds), m_maxJsonBytes);
        while (!request.IsDone)
        {
            yield return null;
        }
        if (!request.Succeeded)
        {
            Log("cross promo : Json Load Failed" + request.Error);
            m_isImagesDownloadFailed = true;
            m_isDownloading = false;
            m_persister!.OnLoadFailed();
            yield break;
        }
        Log("cross promo : load json  success");
        // A refused document ends the download here; the stored list and the icons on show stay as
        // they are.
        if (!m_persister!.SetDownloadedData(request.Text ?? ""))
        {
            m_isDownloading = false;
            yield break;
        }
        // The inner routine is stepped by hand and its yields passed on, so its waits become waits
        // of this one.
        IEnumerator<object?> images = DownloadImages(m_persister.DownloadedData());
        while (images.MoveNext())
        {
            yield return images.Current;
        }
    }

    private IEnumerator<object?> DownloadImages(CrossPromoPersisterData downloaded)
    {
        CrossPromoPersister persister = m_persister!;
        CrossPromoPersisterData stored = persister.StoredData();
        // Both flags may still hold the result of an earlier download.
        m_isImagesDownloadFailed = false;
        m_isDifferentVersion = false;
        Log("cross promo : Start downloading, Image banner total : " + downloaded.banners.Count);
        IEnumerator<object?> banners = LoadIcons(downloaded.banners, stored.banners);
        while (banners.MoveNext())
        {
            yield return banners.Current;
        }
        if (!m_isImagesDownloadFailed)
        {
            Log("cross promo : Start downloading, Image popup total : " + downloaded.popups.Count);
            IEnumerator<object?> popups = LoadIcons(downloaded.popups, stored.popups);
            while (popups.MoveNext())
            {
                yield return popups.Current;
            }
        }
        // All or nothing: with one failed icon the old list stays. Icons already written remain on
        // disk, so the next try skips them.
        if (!m_isImagesDownloadFailed && m_isDifferentVersion)
        {
            Log("cross promo : refresh stored json");
            persister.OnLoadSuccess();
            // Follows OnLoadSuccess because the banner fills its slots from the stored list.
            m_banner!.RefreshIcons();
            m_popup!.RefreshIcon();
            // No delay, as the list may have been empty until now; a show that is already waiting
            // keeps its own time.
            ShowBanner(0);
        }
        m_isDownloading = false;
        persister.CleanDownloadedData();
    }

    private IEnumerator<object?> LoadIcons(List<CrossPromoPersisterData.IconData> downloaded, List<CrossPromoPersisterData.IconData> stored)
    {
        // A different count is a change in itself: two entries against three stored ones differ
        // even if both match.
        if (!m_isDifferentVersion && downloaded.Count != stored.Count)
        {
            m_isDifferentVersion = true;
        }
        for (int i = 0; i < downloaded.Count; i++)
        {
            CrossPromoPersisterData.IconData entry = downloaded[i];
            // Compared before the file checks, so an entry whose icon is skipped or already cached
            // still counts as a change.
            if (!m_isDifferentVersion && !CrossPromoPersister.IsInStoredData(stored, entry, i))
            {
                m_isDifferentVersion = true;
            }
            string? file = CrossPromoUtils.IconFile(entry.img);
            if (file == null)
            {
                // A name that could reach outside the icon folder is never used; the entry shows no icon.
                World.Log.Warning($"cross promo : icon {i} skipped: '{CrossPromoUtils.GetFileName(entry.img)}' from '{entry.img}' is not a plain file name");
                // Not counted as a failure, so the rest of the list can still be accepted.
                continue;
            }
            string path = World.Files.PathOf(file);
            // The cache goes by file name alone: a new picture under a name already on disk is not
            // fetched.
            if (World.Files.Exists(path))
            {
                continue;
            }
            Log("cross promo : Load Icon " + JsonRecords.ToJson(stored) + " " + i + " - fileName : " + file);
            WebDownload request = World.Web.Fetch(entry.img, TimeSpan.FromSeconds(m_timeoutSeconds), m_maxImageBytes);
            while (!request.IsDone)
            {
                yield return null;
            }
            // Downloaded bytes are never written as they came: decoded, checked, and written again as PNG.
            string? error = request.Succeeded ? ImageDownloader.WritePng(World, request.Bytes!, path, CrossPromoUtils.MaxIconPixels) : request.Error;
            if (error != null)
            {
                Log("cross promo : Load Failed" + error);
                m_isImagesDownloadFailed = true;
                m_persister!.OnLoadFailed();
                yield break;
            }
        }
    }

    /// <summary>
    /// Shows the banner if the current scene is listed and there are stored entries, and otherwise
    /// hides it, which also cancels a waiting show. Without an address it leaves the banner
    /// untouched.
    /// </summary>
    public void ShowBanner(int delay)
    {
        if (!m_isActive || string.IsNullOrEmpty(m_jsonURL) || m_banner == null || m_persister == null)
        {
            return;
        }
        if (m_indexSceneBanner.Contains(m_currentSceneIndex) && m_persister.StoredData().banners.Count > 0)
        {
            m_banner.Show(delay);
        }
        else
        {
            m_banner.Hide();
        }
    }

    /// <summary>
    /// The counted way to the popup, used on scene changes. The count is reset only in StartSystem,
    /// so once the target is reached, later calls go through.
    /// </summary>
    public void ShowPopup(int delay)
    {
        if (!m_isActive || string.IsNullOrEmpty(m_jsonURL))
        {
            return;
        }
        if (m_skipPopupCount >= m_targetSkipPopupCount)
        {
            ShowPopup(delay, false);
        }
        else
        {
            m_skipPopupCount++;
        }
    }

    /// <summary>
    /// Skips the counting; isAnyScene also lifts the scene check, but an empty popup list still
    /// shows nothing. Unlike ShowBanner it does not hide the popup when the conditions fail.
    /// </summary>
    public void ShowPopup(int delay, bool isAnyScene)
    {
        if (!m_isActive || m_popup == null || m_persister == null)
        {
            return;
        }
        if ((m_indexScenePopup.Contains(m_currentSceneIndex) || isAnyScene) && m_persister.StoredData().popups.Count > 0)
        {
            m_popup.Show(delay);
        }
    }

    private void Log(string message) => World.Log.Info(message);
}
