using DoodleParade.Game.System;
using DoodleParade.Prompts.Rate;

namespace DoodleParade.Game.Play;

/// <summary>The actions of the scene's buttons.</summary>
public sealed partial class QDGameController
{
    public void ToMenu() => System?.ToMenu();

    /// <summary>Leaves a finished drawing for the menu, counting it toward the rate prompt.</summary>
    public void ToMenuOnDone()
    {
        CountFinishedDrawingForRatePrompt();
        System?.ToMenu();
    }

    /// <summary>The same picture afresh; the tap answers the press like the other actions' sounds.</summary>
    public void Replay()
    {
        System?.PlayTapSound();
        World.LoadScene(Consts.SceneGame);
    }

    public void PrevCanvas()
    {
        System?.PlayTapSound();
        _curDrawable?.PrevCanvas();
    }

    public void NextCanvas()
    {
        System?.PlayTapSound();
        _curDrawable?.OnDoneCanvas();
    }

    private void FindRateManager() => _rateGame = Engine?.GetSystem<RateGameManager>();

    /// <summary>One more finished drawing for the rate prompt, which may show; nothing when the game runs without the prompt.</summary>
    private void CountFinishedDrawingForRatePrompt() => _rateGame?.AddCountAndShow();
}
