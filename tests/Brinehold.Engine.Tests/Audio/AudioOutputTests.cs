/*
 * Checks the bounded queue that carries requests from an AudioSource to whoever plays them.
 * Sources put commands in through Play, Stop and volume changes, and the tests take them out with
 * TryDequeue. The queue and its switch are static, so the constructor empties the queue and each
 * test sets Enabled itself before it plays anything.
 */
using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tests.Audio;

public sealed class AudioOutputTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly AudioSource _source;

    public AudioOutputTests()
    {
        AudioOutput.Clear();
        _source = new GameObject("speaker").AddComponent<AudioSource>();
        // Play needs a clip to send anything; the sample values do not matter here.
        _source.clip = new AudioClip("c", new float[441]);
    }

    public void Dispose()
    {
        _rt.Dispose();
        AudioOutput.Enabled = false;
    }

    [Fact]
    public void Nothing_is_queued_while_no_host_has_switched_the_output_on()
    {
        AudioOutput.Enabled = false;
        for (var i = 0; i < 1000; i++) _source.Play();
        Assert.Equal(0, AudioOutput.Count);
        Assert.False(AudioOutput.TryDequeue(out _));
        // The source still knows it is playing: game logic reads the same with or without sound.
        Assert.True(_source.isPlaying);
    }

    [Fact]
    public void A_queue_nobody_drains_stays_bounded_and_keeps_the_newest_requests()
    {
        AudioOutput.Enabled = true;
        var total = AudioOutput.Capacity + 40;
        for (var i = 0; i < total; i++)
        {
            // Even rounds use 0.25 and odd ones 0.75, so the newest Play carries 0.75 as long as
            // Capacity is even. Changing the volume of a playing source is a request too, which is
            // why Dropped is only compared with zero.
            _source.volume = i % 2 == 0 ? 0.25f : 0.75f;
            _source.Play();
        }
        Assert.Equal(AudioOutput.Capacity, AudioOutput.Count);
        Assert.True(AudioOutput.Dropped > 0);

        var last = default(AudioCommand);
        var n = 0;
        while (AudioOutput.TryDequeue(out var c))
        {
            last = c;
            n++;
        }
        Assert.Equal(AudioOutput.Capacity, n);
        Assert.Equal(AudioCommandKind.Play, last.Kind);
        Assert.Equal(0.75f, last.Volume);
    }

    [Fact]
    public void Switching_the_output_off_drops_what_waits()
    {
        AudioOutput.Enabled = true;
        _source.Play();
        AudioOutput.Enabled = false;
        AudioOutput.Enabled = true;
        Assert.Equal(0, AudioOutput.Count);
    }

    [Fact]
    public void Requests_come_out_in_the_order_they_were_made_across_the_ring_end()
    {
        AudioOutput.Enabled = true;
        var seen = new List<AudioCommandKind>();
        for (var round = 0; round < 3; round++)
        {
            // A round queues Capacity − 10 plays and one stop, Capacity − 9 in all, so nothing
            // overflows. Later rounds begin where the last one ended and run over the ring's end.
            for (var i = 0; i < AudioOutput.Capacity - 10; i++) _source.Play();
            _source.Stop();
            while (AudioOutput.TryDequeue(out var c)) seen.Add(c.Kind);
            Assert.Equal(AudioCommandKind.Stop, seen[^1]);
            Assert.Equal(AudioOutput.Capacity - 9, seen.Count);
            seen.Clear();
        }
        Assert.Equal(0, AudioOutput.Dropped);
    }
}
