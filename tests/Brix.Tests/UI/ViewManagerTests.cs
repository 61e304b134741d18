/*
 * Tests CViewManager on small scenes written as JSON. Screen and Slide produce the text, Manager
 * builds and initialises the scene, and Run advances the manager's clock so that transitions
 * finish. Outcomes are read from SwitchView's return value, view visibility, Showings and the
 * events the shared listener recorded. The last test also taps a navigator button through the
 * host.
 */
using System.Numerics;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Services;
using Brix.Tests.Scripting;
using Brix.UI;

namespace Brix.Tests.UI;

public class ViewManagerTests : UiFixture
{
    /// <summary>
    /// Keeps events in order of arrival as "id:state", so one list comparison checks both content
    /// and order.
    /// </summary>
    private sealed class Listener : IViewListener
    {
        public readonly List<string> Heard = new();

        public void OnChangeVisibility(string viewId, ViewState state) => Heard.Add($"{viewId}:{state}");
    }

    /// <summary>
    /// Fills the starter parameter of InitViewManager with nothing behind it: Engine is null in
    /// spite of its type, so code that used it would throw.
    /// </summary>
    private sealed class NoStarter : ISceneStarter
    {
        public BrixEngine Engine => null!;

        public StartSceneController? OnStartSceneController { get; set; }

        public T? GetController<T>() where T : class => null;
    }

    private readonly Listener _listener = new();

    /// <summary>
    /// A tween that moves to (x, 0). Equal minimum and maximum durations fix its length at 0.2 s.
    /// In this raw string double braces insert values and single ones are JSON.
    /// </summary>
    private static string Slide(string id, float x) => $$"""
        { "type": "TweenMove", "m_tweenData": { "m_id": "{{id}}" }, "m_type": "LayoutRect",
          "m_moveData": [ { "m_pos": [{{x}}, 0], "m_tween": { "m_timeData": { "m_duration": { "m_min": 0.2, "m_max": 0.2 } } } } ] }
        """;

    /// <summary>
    /// The tweens sit on the child Body, not on the object that carries CScreen. With no tweens the
    /// component list is empty, which gives a view without transitions.
    /// </summary>
    private static string Screen(string id, bool isDefault, params string[] tweens) => $$"""
        { "name": "{{id}}", "components": [ { "type": "CScreen", "m_data": { "m_viewId": "{{id}}", "m_isDefault": {{(isDefault ? "true" : "false")}} } } ],
          "children": [ { "name": "Body", "components": [ {{string.Join(", ", tweens)}} ] } ] }
        """;

    private CViewManager Manager(bool stackable, params string[] screens)
    {
        SceneObject root = Scripted.Build(Host, $$"""
            { "name": "Screens", "components": [ { "type": "CViewManager", "m_isStackable": {{(stackable ? "true" : "false")}} } ],
              "children": [ {{string.Join(", ", screens)}} ] }
            """, Canvas);
        CViewManager vm = root.Get<CViewManager>()!;
        vm.InitViewManager(new NoStarter());
        vm.AddViewListener(_listener);
        // The second add must have no effect: the expected lists below hold each event once.
        vm.AddViewListener(_listener);
        return vm;
    }

    private bool Visible(CViewManager vm, string id) => vm.GetView(id)!.Visible;

    /// <summary>
    /// Steps only the manager, not the host. Half a second is ample for the 0.2 s tweens.
    /// </summary>
    private void Run(CViewManager vm, float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f)
        {
            vm.UpdateViewManager(1f / 60f);
        }
    }

    [Fact]
    public void ANonStackableSwitchHidesTheTopShowsTheNewOneAndRefusesSwitchesMeanwhile()
    {
        // B spells its show tween in a different case from A, yet B:WillAppear is heard below, so
        // tween ids match regardless of case.
        CViewManager vm = Manager(false,
            Screen("A", true, Slide("onshowscreen", 0), Slide("onhidescreen", -100)),
            Screen("B", false, Slide("OnShowScreen", 0), Slide("onhidescreen", 100)),
            Screen("C", false));
        // Lets the default view's opening transition end and drops its events, so the switches
        // start from rest.
        Run(vm, 0.5f);
        _listener.Heard.Clear();

        // A is already showing, so switching to it is refused.
        Assert.False(vm.SwitchView("A", true));
        Assert.True(vm.SwitchView("B", true));
        // Both Will events are raised inside the SwitchView call, before time advances; the Did
        // events need the Run below.
        Assert.Equal(new[] { "A:WillDisappear", "B:WillAppear" }, _listener.Heard);
        Assert.True(vm.IsTransitioning);
        // The outgoing view stays visible until its hide tween has ended.
        Assert.True(Visible(vm, "A"));
        Assert.False(vm.SwitchView("A", true));

        Run(vm, 0.5f);
        Assert.Equal(new[] { "A:WillDisappear", "B:WillAppear", "A:DidDisappear", "B:DidAppear" }, _listener.Heard);
        Assert.Equal((false, true), (Visible(vm, "A"), Visible(vm, "B")));
        Assert.Equal(new[] { vm.GetView("B")! }, vm.Showings);

        // A view without transitions switches at once and its listeners hear nothing of it.
        _listener.Heard.Clear();
        Assert.True(vm.SwitchView("C", true));
        Assert.Equal(new[] { "B:WillDisappear" }, _listener.Heard);
        Assert.True(Visible(vm, "C"));
        Assert.False(vm.SwitchView("Nobody", true));
    }

    [Fact]
    public void AStackableManagerSwitchesDuringTransitionsAndNeverHidesOnItsOwn()
    {
        CViewManager vm = Manager(true,
            Screen("A", true, Slide("onshowscreen", 0)),
            Screen("B", false, Slide("onshowscreen", 0), Slide("onhidescreen", 10)),
            Screen("C", false));
        // The default view A has a show tween, so the manager is in transition straight after
        // initialisation and the next three calls all arrive during it.
        Assert.True(vm.IsTransitioning);
        Assert.True(vm.SwitchView("B", true));
        Assert.True(vm.SwitchView("C", true));
        // False asks for B to be hidden. It stays visible while its hide tween runs, so all three
        // views are visible first and only B is gone after Run.
        Assert.True(vm.SwitchView("B", false));
        Assert.Equal((true, true, true), (Visible(vm, "A"), Visible(vm, "B"), Visible(vm, "C")));
        Run(vm, 0.5f);
        Assert.Equal((true, false, true), (Visible(vm, "A"), Visible(vm, "B"), Visible(vm, "C")));
        Assert.Equal(new[] { "A", "C" }, vm.Showings.Select(v => v.ViewData.m_viewId));
    }

    [Fact]
    public void TwoViewsWithOneIdKeepTheFirstAndLogTheFault()
    {
        // The first A is the default and the second is not, so a visible A shows that the id still
        // leads to the first.
        CViewManager vm = Manager(false, Screen("A", true), Screen("A", false));
        Assert.Contains(Host.Log.Of(LogLevel.Error), e => e.Message.Contains("\"A\""));
        Assert.True(Visible(vm, "A"));
    }

    [Fact]
    public void NavigatorCompanionsFollowTheirViewComingAndGoing()
    {
        SceneObject root = Scripted.Build(Host, $$"""
            { "name": "Screens", "components": [ { "type": "CViewManager" } ], "children": [
              {{Screen("A", true)}},
              {{Screen("B", false, Slide("onshowscreen", 0), Slide("onhidescreen", 10))}},
              { "name": "ToB", "components": [ { "type": "UiImage" }, { "type": "ScreenNavigator", "m_data": { "m_viewId": "B", "m_flag": true }, "m_listeners": ["Screens/Badge"] } ] },
              { "name": "Badge", "active": false } ] }
            """, Canvas);
        CViewManager vm = root.Get<CViewManager>()!;
        vm.InitViewManager(new NoStarter());
        SceneObject badge = root.FindChild("Badge")!;

        // The tap lands on ToB's image in the screen centre; its navigator shows B and turns on
        // Badge, the companion named by path in m_listeners.
        Host.Tap(UiFixture.Screen(0, 0));
        Assert.True(badge.ActiveSelf);
        Run(vm, 0.5f);
        // This switch is made in code, not by the button. Badge still goes off at once, because it
        // follows view B rather than the tap.
        Assert.True(vm.SwitchView("A", true));
        Assert.False(badge.ActiveSelf);
    }
}
