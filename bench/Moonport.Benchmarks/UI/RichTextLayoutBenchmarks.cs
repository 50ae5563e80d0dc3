using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Moonport.Engine.Core;
using Moonport.Engine.UI;
using Moonport.Runtime;

namespace Moonport.Benchmarks.UI;

/// <summary>
/// The layout of a chat line of 200 visible characters with 4 links and 4 inline pictures: the rich text label's
/// <c>SetRichText</c> (link processing and picture update) plus its mesh rebuild, against the plain text label given
/// the same string (its generator lays out the link tags literally and reserves the pictures' room) and the plain
/// label given the processed string (the link tags removed). Two contents alternate so that every call does the
/// work. Target: at most 3× the plain label; the allocated column is the bytes per layout.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class RichTextLayoutBenchmarks
{
    /// <summary>The chat line: 200 characters once its link tags and picture placeholders are taken out.</summary>
    public const string ChatLine = "[世界]<a href=player@1001>月港旅人</a>: 今天在北境的雪原上<quad name=face01||emote%1|24 size=24 width=1 />"
        + "终于打到了<a href=item@5001$3>[星落之刃]</a><quad name=item5001|5001,3|item%5001$3|24 size=24 width=1 />, 攻击力加了两百多, "
        + "还附带冰冻效果! 有没有人一起去刷深渊副本? 我在<a href=map@12$40$7>(12,40)</a>等你们<quad name=face07||emote%7|24 size=24 width=1 />, "
        + "缺一个治疗和一个坦克, 装备分配按需, 不要迟到哦, 晚上八点准时出发, 路上顺便把每日任务也做了吧, 上次打到一半掉线的那位朋友这次记得提前检查一下网络, "
        + "药水和卷轴我这边可以多带一些, 真心感谢大家一直的支持和帮助!! 点这里<a href=team@88>[加入队伍]</a><quad name=flag||flag|24 size=24 width=1 />";

    private readonly string[] _contents = [ChatLine, ChatLine.Replace("1001", "1002").Replace("今天", "昨天")];
    private readonly string[] _processed = new string[2];
    private EngineHost _host = null!;
    private ExtendText _rich = null!;
    private TextLabel _plain = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        _rich = Label<ExtendText>("chat");
        _rich.updateImgSwaperCallback = static (image, _, _, _) => image.Enabled = true;
        _plain = Label<TextLabel>("plain");
        for (int i = 0; i < _contents.Length; i++)
        {
            _rich.SetRichText(_contents[i]);
            _rich.Rebuild();
            _processed[i] = _rich._OutputText;
        }
        _host.Step(1f / 60f);
        string visible = System.Text.RegularExpressions.Regex.Replace(_processed[0], "<quad[^>]*/>", "");
        Console.WriteLine($"// {visible.Length} visible characters, {_rich.m_HrefInfos.Count} links, {_rich.m_imagePool.Count} pictures, "
            + $"{_contents[0].Length} characters with markup");
    }

    private static T Label<T>(string name) where T : TextLabel, new()
    {
        var go = new SceneObject(name, typeof(UIRect));
        ((UIRect)go.Transform).SizeDelta = new Vector2(600, 300);
        T label = go.AddComponent<T>();
        label.FontSize = 20;
        return label;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "plain label, same string: set text + rebuild")]
    public int PlainSameString()
    {
        _plain.Text = _contents[++_frame & 1];
        _plain.Rebuild();
        return _plain.Mesh.VertexCount;
    }

    [Benchmark(Description = "plain label, processed string: set text + rebuild")]
    public int PlainProcessedString()
    {
        _plain.Text = _processed[++_frame & 1];
        _plain.Rebuild();
        return _plain.Mesh.VertexCount;
    }

    [Benchmark(Description = "rich text: SetRichText + rebuild")]
    public int RichText()
    {
        _rich.SetRichText(_contents[++_frame & 1]);
        _rich.Rebuild();
        return _rich.Mesh.VertexCount;
    }
}
