/*
 * Checks DownloadManager against a local web server, and the image scaling it is used with. Each
 * test routes a body on the server, requests it with a Get method, and steps the host until Record
 * has collected the answers in _answers. Answers from the cache, and the offline refusal, arrive
 * inside the call itself, so those are read without waiting. The server's hit counter shows
 * whether a request really went out, and the reachability source is swapped to play being offline
 * while the server keeps running. ImageUtilsTests needs none of this and calls the scaling
 * functions directly.
 */
using Lanesplit.Engine;
using Velno;
using Velno.Utilities;

namespace Lanesplit.Kit.Tests;

public class DownloadManagerTests : TestWorld
{
    private readonly LocalWebServer _server = new();
    private readonly List<(DownloadManager.Status Status, string Message, object? Data)> _answers = new();

    public DownloadManagerTests()
    {
        new SceneObject("Downloads").Add<DownloadManager>();
    }

    /// <summary>
    /// The server belongs to this test and is stopped before the base class cleans up its world.
    /// </summary>
    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    private void Record(DownloadManager.Status status, string message, object? data) => _answers.Add((status, message, data));

    /// <summary>
    /// Counts the answers since the start of the test, not new ones, so a later call has to pass
    /// the running total.
    /// </summary>
    private void WaitForAnswers(int count) => Assert.True(StepUntil(() => _answers.Count >= count), $"only {_answers.Count} answers");

    /// <summary>
    /// Red grows with x and green with y, so the picture is not one flat colour.
    /// </summary>
    private static byte[] Png(int width, int height) => PngCodec.Encode(Texture.Create(width, height, (x, y) => new Colour(x / (float)width, y / (float)height, 0.5f)));

    /// <summary>
    /// Changes only what the kit believes about the network. The server would still answer, so a
    /// missing hit means the manager did not ask.
    /// </summary>
    private static void GoOffline() => SdkUtils.ReachabilitySource = () => NetworkReachability.NotReachable;

    [Fact]
    public void A_text_is_downloaded_once_and_then_answered_from_the_cache_also_offline()
    {
        _server.Route("news.txt", "ride on"u8.ToArray());
        DownloadManager.GetText(_server.Url("news.txt"), new DownloadOptions(), Record);
        WaitForAnswers(1);
        GoOffline();
        // Answered during the call: _answers[1] is read below without another wait, which would
        // throw if the answer came later.
        DownloadManager.GetText(_server.Url("news.txt"), new DownloadOptions(), Record);

        Assert.Equal((DownloadManager.Status.OK, "download", "ride on"), (_answers[0].Status, _answers[0].Message, _answers[0].Data));
        Assert.Equal((DownloadManager.Status.OK, "cached", "ride on"), (_answers[1].Status, _answers[1].Message, _answers[1].Data));
        Assert.Equal(1, _server.Hits("news.txt"));
        // The cached file is named by the MD5 of the whole address plus an extension for the type.
        Assert.True(File.Exists(Path.Combine(DataFolder, "cached", EncryptionUtils.GenerateMD5(_server.Url("news.txt")) + ".txt")));
    }

    [Fact]
    public void Images_are_limited_in_size_and_cached_per_size_limit()
    {
        // A limit of 256 by 256 scales 1000 by 500 with the smaller factor, 256 / 1000 = 0.256,
        // which gives 256 by 128.
        _server.Route("icon.png", Png(1000, 500));
        var url = _server.Url("icon.png");
        DownloadManager.GetPng(url, new DownloadImageOptions { MaxWidth = 256, MaxHeight = 256, IsOptimize = false }, Record);
        WaitForAnswers(1);
        DownloadManager.GetPng(url, new DownloadImageOptions { MaxWidth = 256, MaxHeight = 256, IsOptimize = false }, Record);
        // IsOptimize is left at its default, which rounds sides up to multiples of 4: the limit
        // gives 100 by 50, and 50 becomes 52. The other size limit has its own cache entry, so
        // this request is the second hit on the server.
        DownloadManager.GetPng(url, new DownloadImageOptions { MaxWidth = 100, MaxHeight = 100 }, Record);
        WaitForAnswers(3);

        var first = Assert.IsType<Texture>(_answers[0].Data);
        Assert.Equal((256, 128), (first.Width, first.Height));
        Assert.Equal("cached", _answers[1].Message);
        Assert.Equal((256, 128), (((Texture)_answers[1].Data!).Width, ((Texture)_answers[1].Data!).Height));
        var optimised = (Texture)_answers[2].Data!;
        Assert.Equal((100, 52), (optimised.Width, optimised.Height));
        Assert.Equal(2, _server.Hits("icon.png"));
        Assert.True(File.Exists(DownloadManager.GetCachedFilePath(url, DownloadManager.FileType.ImagePng, "256_256")));
    }

    /// <summary>
    /// Kept inline as base64 so that the test needs no image file beside it.
    /// </summary>
    private const string SmallJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wCEAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRQBAwQEBQQFCQUFCRQNCw0UFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFP/AABEIAAgAEAMBIgACEQEDEQH/xAGiAAABBQEBAQEBAQAAAAAAAAAAAQIDBAUGBwgJCgsQAAIBAwMCBAMFBQQEAAABfQECAwAEEQUSITFBBhNRYQcicRQygZGhCCNCscEVUtHwJDNicoIJChYXGBkaJSYnKCkqNDU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6g4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2drh4uPk5ebn6Onq8fLz9PX29/j5+gEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoLEQACAQIEBAMEBwUEBAABAncAAQIDEQQFITEGEkFRB2FxEyIygQgUQpGhscEJIzNS8BVictEKFiQ04SXxFxgZGiYnKCkqNTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqCg4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2dri4+Tl5ufo6ery8/T19vf4+fr/2gAMAwEAAhEDEQA/AON/4QvWf+fP/wAip/jSf8IXrP8Az5/+RU/xr1GivheG/ELNeF/bfU6dOXtOW/MpP4b2tacf5nfc/mXjjxdz3j76t/adGjD2HPy+zjNX5+W9+apL+VWtbruf/9k=";

    [Fact]
    public void Jpeg_icons_are_decoded_and_kept_in_the_cache()
    {
        _server.Route("icon.jpg", Convert.FromBase64String(SmallJpeg));
        var url = _server.Url("icon.jpg");
        DownloadManager.GetJpg(url, new DownloadImageOptions { MaxWidth = 128, MaxHeight = 128 }, Record);
        WaitForAnswers(1);
        DownloadManager.GetJpg(url, new DownloadImageOptions { MaxWidth = 128, MaxHeight = 128 }, Record);

        var icon = Assert.IsType<Texture>(_answers[0].Data);
        // Both sides are below the limit of 128 and already multiples of 4, so neither scaling nor
        // rounding changes them.
        Assert.Equal((16, 8), (icon.Width, icon.Height));
        Assert.Equal((DownloadManager.Status.OK, "cached"), (_answers[1].Status, _answers[1].Message));
        // Compares every pixel, so the cached copy must give back exactly what the first answer
        // held, without a second lossy encoding.
        Assert.Equal(icon.Pixels.ToArray(), ((Texture)_answers[1].Data!).Pixels.ToArray());
    }

    /// <summary>
    /// The body decides and not the .jpg in the address: the request itself succeeds, but decoding
    /// fails, and the cache folder must stay empty so that a later request asks the server again.
    /// </summary>
    [Fact]
    public void A_body_that_is_no_image_is_an_invalid_type_and_is_not_cached()
    {
        _server.Route("fake.jpg", "<html>not an image</html>"u8.ToArray());
        DownloadManager.GetJpg(_server.Url("fake.jpg"), new DownloadImageOptions(), Record);
        WaitForAnswers(1);
        Assert.Equal(DownloadManager.Status.InValidType, _answers[0].Status);
        Assert.Null(_answers[0].Data);
        Assert.Empty(Directory.GetFiles(DownloadManager.PathCached));
    }

    /// <summary>
    /// The list is checked with no step in between, so the callback has to run before GetText
    /// returns. The message is empty and the data null.
    /// </summary>
    [Fact]
    public void Offline_without_a_cached_file_answers_no_internet_before_the_request_returns()
    {
        GoOffline();
        DownloadManager.GetText(_server.Url("news.txt"), new DownloadOptions(), Record);
        Assert.Equal([(DownloadManager.Status.NoInternet, "", null)], _answers);
    }

    [Fact]
    public void Failed_requests_and_other_schemes_end_with_an_error()
    {
        DownloadManager.GetText(_server.Url("gone.txt"), new DownloadOptions(), Record);
        // This address is refused without a download, yet its answer still comes second, after the
        // 404 of the request before it.
        DownloadManager.GetText("file:///etc/hostname", new DownloadOptions(), Record);
        WaitForAnswers(2);
        Assert.Equal(DownloadManager.Status.Error, _answers[0].Status);
        Assert.Contains("404", _answers[0].Message);
        Assert.Equal((DownloadManager.Status.Error, "Only http and https addresses are downloaded."), (_answers[1].Status, _answers[1].Message));
        // Missing options are a caller's mistake and throw at once, instead of being reported
        // through the callback.
        Assert.Throws<ArgumentNullException>(() => DownloadManager.GetText("x", null!, Record));
    }

    [Fact]
    public void Requests_are_served_one_at_a_time_in_order()
    {
        _server.Route("a.txt", "A"u8.ToArray());
        _server.Route("b.txt", "B"u8.ToArray());
        var order = new List<string>();
        DownloadManager.GetText(_server.Url("a.txt"), new DownloadOptions(), (_, _, d) =>
        {
            order.Add("a:" + d);
            // Reading b's hit counter inside a's callback shows that the second request has not
            // gone out while the first is still being answered.
            order.Add("b started:" + _server.Hits("b.txt"));
        });
        DownloadManager.GetText(_server.Url("b.txt"), new DownloadOptions(), (_, _, d) => order.Add("b:" + d));
        Assert.True(StepUntil(() => order.Count == 3));
        Assert.Equal(["a:A", "b started:0", "b:B"], order);
    }

    [Fact]
    public void An_expired_cached_file_is_downloaded_again_and_kept_when_offline()
    {
        _server.Route("news.txt", "old"u8.ToArray());
        var url = _server.Url("news.txt");
        DownloadManager.GetText(url, new DownloadOptions(), Record);
        WaitForAnswers(1);
        // Backdates the file by 8 days so that it counts as expired; the age is judged by the
        // file's last write time.
        File.SetLastWriteTimeUtc(DownloadManager.GetCachedFilePath(url, DownloadManager.FileType.Text), DateTime.UtcNow.AddDays(-8));

        _server.Route("news.txt", "new"u8.ToArray());
        // The route already serves the new text, so "old" can only come from the cache. Offline an
        // expired file is better than none, and it must survive this request so that the next one
        // can replace it.
        GoOffline();
        DownloadManager.GetText(url, new DownloadOptions(), Record);
        SdkUtils.ReachabilitySource = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        DownloadManager.GetText(url, new DownloadOptions(), Record);
        WaitForAnswers(3);

        Assert.Equal(("cached", "old"), (_answers[1].Message, _answers[1].Data));
        Assert.Equal(("download", "new"), (_answers[2].Message, _answers[2].Data));
    }

    [Fact]
    public void A_damaged_cached_image_is_replaced_by_a_fresh_download()
    {
        var url = _server.Url("icon.png");
        _server.Route("icon.png", Png(8, 8));
        var path = DownloadManager.GetCachedFilePath(url, DownloadManager.FileType.ImagePng);
        // Puts a broken file exactly where the manager will look. WriteAllText creates no folders,
        // so the cache folder must exist by now.
        File.WriteAllText(path, "damaged");

        DownloadManager.GetPng(url, new DownloadImageOptions(), Record);
        WaitForAnswers(1);

        Assert.Equal((DownloadManager.Status.OK, "download"), (_answers[0].Status, _answers[0].Message));
        // Reads the file itself, since a good answer alone would not show that the broken copy on
        // disk was overwritten.
        Assert.NotNull(PngCodec.Decode(File.ReadAllBytes(path)));
    }

    [Fact]
    public void A_throwing_callback_does_not_stop_the_next_download()
    {
        _server.Route("a.txt", "A"u8.ToArray());
        // The file is stored before the callback runs, so although this listener throws, the next
        // request for the same address is answered with "cached". Only that second request records
        // an answer.
        DownloadManager.GetText(_server.Url("a.txt"), new DownloadOptions(), (_, _, _) => throw new InvalidOperationException("bad listener"));
        DownloadManager.GetText(_server.Url("a.txt"), new DownloadOptions(), Record);
        WaitForAnswers(1);
        Assert.Equal("cached", _answers[0].Message);
    }
}

/// <summary>
/// Tests the scaling arithmetic on textures made in memory, without a server, a cache or the scene.
/// </summary>
public class ImageUtilsTests
{
    /// <summary>
    /// The rows cover scaling down by 0.256, no enlarging of an image within the limits, and a
    /// limit of zero: with maxH 0 the image keeps its size although its width of 500 is above 256.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, 256, 256, 256, 128)]
    [InlineData(100, 50, 256, 256, 100, 50)]
    [InlineData(500, 1000, 256, 0, 500, 1000)]
    public void Limits_scale_large_images_down_keeping_their_shape(int w, int h, int maxW, int maxH, int ew, int eh)
    {
        var source = Texture.Solid(w, h, Colour.Red);
        var result = ImageUtils.ResizeTextureMaxSize(source, maxW, maxH);
        Assert.Equal((ew, eh), (result.Width, result.Height));
        // An image that needs no change comes back as the same object, so a caller cannot count on
        // getting a copy.
        if (ew == w && eh == h) Assert.Same(source, result);
    }

    [Fact]
    public void Sides_can_be_rounded_up_to_multiples_of_4_and_the_source_is_untouched()
    {
        // The left half is black and the right half white, so the outermost pixels of the result
        // show that the content was stretched and not mirrored or cropped. The sides 102 and 50
        // round up to 104 and 52.
        var source = Texture.Create(10, 10, (x, _) => x < 5 ? Colour.Black : Colour.White);
        var result = ImageUtils.ResizeTexture(source, 102, 50, isDivisibleBy4: true);
        Assert.Equal((104, 52), (result.Width, result.Height));
        Assert.Equal((10, 10), (source.Width, source.Height));
        Assert.True(result.GetPixel(0, 0).R < 0.1f && result.GetPixel(103, 0).R > 0.9f);
        // With zeros for the remaining arguments the size passes through unchanged, and 7 is not
        // rounded to 8.
        Assert.Equal((4, 7), ImageUtils.GetNewSize(4, 7, 0, 0, 0, 0));
        Assert.Equal(8, ImageUtils.GetDivisibleBy4(5));
    }
}
