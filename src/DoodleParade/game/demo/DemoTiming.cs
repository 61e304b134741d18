namespace DoodleParade.Game.Demo;

/// <summary>How long the demo lingers at each stage, in seconds, and how fast its finger draws.</summary>
/// <param name="IntroWait">From the intro's start to the tap on its play control (the title has landed and wobbled).</param>
/// <param name="MenuWait">Looking at the menu before choosing a picture.</param>
/// <param name="BeforeStroke">A part at rest before the finger picks a crayon and draws.</param>
/// <param name="StrokeSpeed">The finger's speed along the dots, in screen pixels a second.</param>
/// <param name="DoneShow">Watching the finished picture's show and come-to-life before going back to the menu.</param>
/// <param name="ParadeWait">Watching the parade of finished pictures, once after every picture.</param>
/// <param name="StepTimeout">The longest the demo waits for the game to get anywhere before it starts over.</param>
public sealed record DemoTiming(float IntroWait, float MenuWait, float BeforeStroke, float StrokeSpeed, float DoneShow, float ParadeWait, float StepTimeout)
{
    /// <summary>The pace of an unhurried child, for a shop window.</summary>
    public static readonly DemoTiming Shop = new(IntroWait: 5f, MenuWait: 3f, BeforeStroke: 0.8f, StrokeSpeed: 600f, DoneShow: 10f, ParadeWait: 8f, StepTimeout: 30f);
}
