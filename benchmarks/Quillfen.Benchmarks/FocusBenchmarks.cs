using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillfen.Engine;

namespace Quillfen.Benchmarks;

/// <summary>
/// What the keyboard and gamepad focus costs a frame of a busy menu (a grid of 30 buttons): with the ring shown,
/// where one raycast keeps the focus valid, and when a veil covers them all, where every frame looks for a control
/// anew. Must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FocusBenchmarks
{
    [Params(false, true)]
    public bool Covered { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        HeadlessRunner.StartFresh("Bench");
        Screen.SetSize(750, 1334);
        var canvas = Canvas.Create("Menu");
        for (var i = 0; i < 30; i++)
        {
            var rt = canvas.RectTransform.CreateChild("Button" + i);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.SizeDelta = new Vector2(200, 100);
            rt.AnchoredPosition = new Vector2(130 + 245 * (i % 3), -100 - 120 * (i / 3));
            rt.AddComponent<Image>();
            rt.AddComponent<Button>();
        }
        if (Covered)
        {
            var veil = canvas.RectTransform.CreateChild("Veil");
            veil.Stretch();
            veil.AddComponent<Image>();
        }
        HeadlessRunner.Step(2);
        Input.SetKey(Key.Down, true);
        HeadlessRunner.Step();
        Input.SetKey(Key.Down, false);
        HeadlessRunner.Step(10);
    }

    /// <summary>Input and the pointer's UI pass, without the focus: what the frame cost before it.</summary>
    [Benchmark(Baseline = true)]
    public void PointerOnly()
    {
        Time.BeginFrame(HeadlessRunner.FrameTime);
        Input.Poll();
        UiSystem.ProcessPointer();
        UiSystem.BuildDrawList();
    }

    /// <summary>The same with the focus kept (and searched for, every few frames, while it has nothing).</summary>
    [Benchmark]
    public void PointerAndFocus()
    {
        Time.BeginFrame(HeadlessRunner.FrameTime);
        Input.Poll();
        UiSystem.ProcessPointer();
        UiNavigation.Process();
        UiSystem.BuildDrawList();
    }
}
