/*
 * Checks that promoted-game pictures are decoded one after another without stopping the frames. A
 * local server delivers the document and images, the reader passes each picture to WorkerDecoder,
 * and the test decides when and how each decode ends. After every finish the test runs frames
 * until the slot or the next request appears, since results are picked up by the main loop.
 */
using System.Collections.Concurrent;
using Engine;
using Engine.Platform;

namespace Game.Tests.Monetisation;

/// <summary>Pictures decode off the main loop: frames go on while they decode, and each slot shows once its picture is in.</summary>
[Collection(LogReaders.Name)]
public class ImageDecodingTests
{
    /// <summary>Holds every decode until the test finishes it from another thread, as a worker would.</summary>
    sealed class WorkerDecoder : IImageDecoder
    {
        /// <summary>
        /// Requests wait here in the order they were made, so finishing the next one always means
        /// the oldest.
        /// </summary>
        public readonly ConcurrentQueue<ImageDecodeRequest> Pending = new();

        public ImageDecodeRequest Decode(string name, byte[] data, string declaredType)
        {
            var request = new ImageDecodeRequest(name);
            Pending.Enqueue(request);
            return request;
        }

        public void FinishNextOnAWorker(bool succeed)
        {
            Assert.True(Pending.TryDequeue(out var request), "no decode waiting");
            var worker = new Thread(() =>
            {
                // A 4 x 2 picture at four bytes per pixel, 32 bytes in all.
                if (succeed) request.Succeed(4, 2, new byte[4 * 2 * 4]);
                else request.Fail("damaged");
            });
            worker.Start();
            // The request is complete once this returns, but the slot fills only in a later frame.
            worker.Join();
        }
    }

    const string Common = """
        <GameData>
          <Addelay Addelay="45" AdStartLvl="3" />
          <Version Version="1.3" />
          <PopUpLvls RateInLvls="3_7" ShareInLvls="9" GiftInLvls="4_8" GiftCoins="500" />
          <WatchToUnlockPop LCCount="5_6" LFCount="2" />
          <AdType RotationType="1_0" RotationRewardType="1" RotationBannerType="0_1" AdPriority="0_1_0" />
          <AdIn pages="1_1_0_0_0_1_0_0_1" BannerAdPages="1_0_0_1" RwdAdBreak="1" AdsOn="1" MenuAdOn="1" />
          <Debug IsOn="1" />
          <moregames IsMgOn="1" mgImgLink1="img/a.png" mgImgLink2="img/b.png" mgImgLink3="img/c.png"
                     mgLinkto1="https://games.example/a" mgLinkto2="https://games.example/b" mgLinkto3="https://games.example/c" />
        </GameData>
        """;

    [Fact]
    public void Each_promoted_slot_fills_when_its_picture_is_decoded_and_a_failed_one_stays_empty()
    {
        using var f = new ReaderFixture();
        var decoder = new WorkerDecoder();
        // Set before the reader starts, so that the first picture already goes to this decoder.
        f.Host.World.Platform.Images = decoder;
        f.Server.Text("/allcomman.xml", Common);
        foreach (var p in new[] { "/img/a.png", "/img/b.png", "/img/c.png" }) f.Server.Bytes(p, HeaderImageDecoder.Png(4, 2));
        f.StartReader();
        var slots = f.Ads.MgImgList;

        Assert.True(f.RunUntil(() => decoder.Pending.Count == 1));
        // Thirty frames pass with the first decode still open, which shows that the loop does not
        // wait for it.
        f.Host.Step(30);
        Assert.Equal([null, null, null], slots);
        Assert.Single(decoder.Pending); // one picture at a time: the next waits for this one

        decoder.FinishNextOnAWorker(succeed: true);
        // Waits for both effects of one finish: the slot is filled and the second picture has been
        // handed over.
        Assert.True(f.RunUntil(() => slots[0] != null && decoder.Pending.Count == 1));
        Assert.Equal((4, 2), (slots[0]!.Texture.Width, slots[0]!.Texture.Height));
        Assert.Null(slots[1]);

        decoder.FinishNextOnAWorker(succeed: false);
        // A failed decode must still let the third picture through.
        Assert.True(f.RunUntil(() => decoder.Pending.Count == 1));
        decoder.FinishNextOnAWorker(succeed: true);
        Assert.True(f.RunUntil(() => slots[2] != null));
        Assert.Null(slots[1]);
        // The log counts slots from 0, so image 1 is b.png, the one that failed.
        Assert.Equal(1, Log.CountContaining("more-games image 1 not loaded=damaged"));
    }
}
