/*
 * Writes an entry such as "a.Awake" for each lifecycle call; probes given the same Journal list
 * show the order of calls between components. Until one is assigned, a probe fills a list of its
 * own.
 */
using WyvernHold.Platform.Scene;

namespace WyvernHold.Tests.Platform;

/// <summary>A component that records its lifecycle calls into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();
    public string Id { get; set; } = "";

    protected override void Awake() => Journal.Add(Id + ".Awake");
    protected override void OnEnable() => Journal.Add(Id + ".OnEnable");
    protected override void Start() => Journal.Add(Id + ".Start");
    protected override void Update() => Journal.Add(Id + ".Update");
    protected override void OnDisable() => Journal.Add(Id + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(Id + ".OnDestroy");
    protected override void OnApplicationQuit() => Journal.Add(Id + ".Quit");
}
