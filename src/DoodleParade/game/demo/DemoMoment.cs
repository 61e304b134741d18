namespace DoodleParade.Game.Demo;

/// <summary>The moments of a demo round worth a picture: where the screenshots are taken.</summary>
public enum DemoMoment
{
    /// <summary>The intro, its title landed, just before the finger taps play.</summary>
    Intro,

    /// <summary>The menu at rest, just before the finger chooses a picture.</summary>
    Menu,

    /// <summary>Half the picture's parts painted, the latest stroke just finished.</summary>
    Painting,

    /// <summary>The finished picture come to life, early in its show, the particles flying.</summary>
    ComeToLife,

    /// <summary>Back on the menu after a picture, its card showing the paint.</summary>
    MenuAfterPainting,

    /// <summary>The parade of finished pictures, halfway through the demo's visit.</summary>
    Parade,
}
