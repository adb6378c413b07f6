/*
 * Checks how asset handles count references, complete and let go of assets, using a package
 * written to a temporary folder. xUnit creates a new instance of the class for each test, so the
 * constructor gives each test its own sprite, template and text. Synchronous tests assert right
 * after the load, while asynchronous ones start a load and then step Host through frames to see
 * when it completes. Freeing an asset takes two steps: Release drops the count, and
 * UnloadUnusedAssets then removes what nobody holds.
 */
using System.Collections;
using Glimmer.Engine.Content;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Content;

public sealed class AssetHandleTests : EngineTest
{
    private const string IconPath = "Assets/GameRes/Art/icon.png";
    private const string HolderPath = "Assets/GameRes/View/Holder.prefab";
    private const string TextPath = "Assets/GameRes/Config/a.json";
    private readonly PackageFolder _folder = new();
    private readonly ContentPackage _package;

    public AssetHandleTests()
    {
        // The template's JSON names IconPath, so loading the holder also loads the sprite and
        // takes a reference on it.
        _package = _folder.Start(
            Assets.Png(IconPath, 2, 2),
            Assets.Template(HolderPath, Assets.HolderJson("Holder", IconPath)),
            Assets.Text(TextPath, "{}"));
    }

    public override void Dispose()
    {
        // The folder is deleted last, so the package files still exist while the base class cleans
        // up.
        base.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Handles_of_one_location_share_the_asset_and_count_it()
    {
        var first = _package.LoadAssetSync<Sprite>(IconPath);
        var second = _package.LoadAssetSync<Sprite>(IconPath);

        Assert.Same(first.AssetObject, second.AssetObject);
        Assert.Equal(2, first.RefCount);

        first.Release();
        // Releasing the same handle twice must count once: two handles minus one leaves 1. If both
        // calls counted, the result would be 0 and the asset could be unloaded while second still
        // uses it.
        first.Release();
        Assert.Equal(1, second.RefCount);
        Assert.False(first.IsValid);
        Assert.Null(first.AssetObject);
        Assert.NotNull(second.AssetObject);

        second.Release();
        Assert.Equal(0, second.RefCount);
    }

    [Fact]
    public void Unloading_unused_assets_frees_only_what_no_handle_holds()
    {
        var held = _package.LoadAssetSync<TextAsset>(TextPath);
        var released = _package.LoadAssetSync<Sprite>(IconPath);
        var sprite = released.GetAssetObject<Sprite>();
        released.Release();
        // Release by itself frees nothing. The sprite stays loaded with a count of zero until
        // UnloadUnusedAssets runs.
        Assert.Equal(2, _package.LoadedAssetCount);

        _package.UnloadUnusedAssets();

        Assert.Equal(1, _package.LoadedAssetCount);
        Assert.NotNull(held.AssetObject);
        var again = _package.LoadAssetSync<Sprite>(IconPath);
        // A different Sprite object shows that the asset was really loaded again and not served
        // from the earlier load.
        Assert.NotSame(sprite, again.AssetObject);
    }

    [Fact]
    public void A_texture_unloaded_inside_a_frame_lives_until_the_frame_ends()
    {
        var handle = _package.LoadAssetSync<Sprite>(IconPath);
        var texture = (Glimmer.Engine.Platform.Headless.HeadlessTexture)handle.GetAssetObject<Sprite>()!.Texture;
        handle.Release();
        // Starts as true so that the assertion below also fails if the callback never runs.
        var disposedDuringFrame = true;

        // Objects destroyed in the same frame are still drawn until its end, so their textures must be too.
        Host.RunInFrame(() =>
        {
            _package.UnloadUnusedAssets();
            disposedDuringFrame = texture.IsDisposed;
        });

        Assert.False(disposedDuringFrame);
        Assert.True(texture.IsDisposed);

        // Outside a frame there is no frame end to wait for, so the texture must be disposed by
        // the time UnloadUnusedAssets returns.
        var outside = _package.LoadAssetSync<Sprite>(IconPath);
        var second = (Glimmer.Engine.Platform.Headless.HeadlessTexture)outside.GetAssetObject<Sprite>()!.Texture;
        outside.Release();
        _package.UnloadUnusedAssets();
        Assert.True(second.IsDisposed);
    }

    [Fact]
    public void A_template_holds_the_assets_it_refers_to_until_it_is_freed()
    {
        var template = _package.LoadAssetSync<SceneObject>(HolderPath);
        var root = template.GetAssetObject<SceneObject>()!;
        var icon = _package.LoadAssetSync<Sprite>(IconPath);
        // One reference belongs to the loaded template and one to the icon handle.
        Assert.Equal(2, icon.RefCount);
        icon.Release();

        _package.UnloadUnusedAssets();
        // With the icon handle released, the template's own reference still keeps the sprite, so
        // template and sprite make 2.
        Assert.Equal(2, _package.LoadedAssetCount);

        template.Release();
        _package.UnloadUnusedAssets();
        // One call has to free both: the sprite becomes unused only when the template is freed, so
        // the pass must follow that chain.
        Assert.Equal(0, _package.LoadedAssetCount);
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void An_asynchronous_load_completes_in_the_next_frame_and_not_in_the_one_that_started_it()
    {
        var starter = new SceneObject("starter").AddComponent<StartsLoad>();
        starter.Package = _package;
        // OnUpdate starts the load inside this frame. The handle must still be loading afterwards,
        // which shows that a load does not finish in the frame that began it.
        Host.RunFrame();
        var handle = starter.Handle!;
        var completedAt = -1;
        handle.Completed += _ => completedAt = GameTime.FrameCount;
        Assert.Equal(AssetLoadStatus.Loading, handle.Status);
        Assert.Null(handle.AssetObject);

        Host.RunFrame();

        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
        // The handler recorded the frame count when it ran, so a load started in frame 1 has to
        // complete in frame 2.
        Assert.Equal(starter.StartedAt + 1, completedAt);
        Assert.NotNull(handle.GetAssetObject<Sprite>());
    }

    [Fact]
    public void A_synchronous_load_is_done_when_it_answers_and_a_late_completion_handler_runs_at_once()
    {
        var handle = _package.LoadAssetSync<Sprite>(IconPath);
        var ran = false;
        // The load is already done here, so the handler has to run inside the subscription itself,
        // with no frame in between.
        handle.Completed += _ => ran = true;
        Assert.True(handle.IsDone);
        Assert.True(ran);
    }

    [Fact]
    public void Waiting_finishes_an_asynchronous_load_at_once()
    {
        var handle = _package.LoadAssetAsync<Sprite>(IconPath);
        var calls = 0;
        handle.Completed += _ => calls++;

        handle.WaitForAsyncComplete();
        // The extra frames give the normal frame-driven completion a chance to fire as well. The
        // count must stay at 1.
        Host.RunFrames(2);

        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_routine_yielding_a_handle_resumes_once_it_is_done()
    {
        var waiter = new SceneObject("waiter").AddComponent<RoutineWaiter>();
        var handle = _package.LoadAssetAsync<Sprite>(IconPath);
        waiter.StartRoutine(waiter.WaitFor(handle));

        Host.RunFrame();
        Assert.True(handle.IsDone);
        // The routine may resume later than the frame that finishes the load, so a few more frames
        // are allowed. The limit makes a stuck routine fail the next assertion.
        Host.RunUntil(() => waiter.Resumed, 5);
        Assert.True(waiter.Resumed);
        Assert.True(waiter.SawDone);
    }

    [Fact]
    public async Task An_awaited_handle_continues_once_it_is_done()
    {
        var handle = _package.LoadAssetAsync<TextAsset>(TextPath);
        var awaited = Await(handle);
        // Await runs synchronously up to its first suspension, so an incomplete task here means
        // that the handle was not done yet.
        Assert.False(awaited.IsCompleted);

        Host.RunFrame();

        Assert.Equal(AssetLoadStatus.Succeeded, (await awaited).Status);
    }

    [Fact]
    public void A_handle_released_while_loading_never_completes_and_leaves_the_asset_unused()
    {
        var handle = _package.LoadAssetAsync<Sprite>(IconPath);
        var ran = false;
        handle.Completed += _ => ran = true;
        handle.Release();

        Host.RunFrames(2);
        _package.UnloadUnusedAssets();

        Assert.False(ran);
        Assert.Equal(AssetLoadStatus.None, handle.Status);
        // Completed is not raised for a released handle, but its task still finishes, so code
        // awaiting it does not hang.
        Assert.True(handle.Task.IsCompleted);
        Assert.Equal(0, _package.LoadedAssetCount);
    }

    [Fact]
    public void Destroying_the_package_frees_everything_and_clears_the_default()
    {
        var handle = _package.LoadAssetSync<SceneObject>(HolderPath);
        var root = handle.GetAssetObject<SceneObject>()!;

        // The handle is deliberately still held: destroying the package frees its assets whatever
        // their reference counts.
        Assert.True(ContentPackages.Destroy("DefaultPackage"));

        Assert.Null(ContentPackages.Default);
        Assert.True(root.IsDestroyed);
        Assert.Null(ContentPackages.Get("DefaultPackage"));
    }

    /// <summary>
    /// Wraps the handle's awaiter in a Task, so that the test can look at IsCompleted before it
    /// runs a frame.
    /// </summary>
    private static async Task<AssetHandle> Await(AssetHandle handle) => await handle;

    private sealed class StartsLoad : Behaviour
    {
        public ContentPackage? Package;
        public AssetHandle? Handle;
        public int StartedAt;

        protected override void OnUpdate()
        {
            // Only the first update starts a load. Without this check each later frame would
            // replace Handle and StartedAt.
            if (Handle is not null) return;
            StartedAt = GameTime.FrameCount;
            Handle = Package!.LoadAssetAsync<Sprite>(IconPath);
        }
    }

    private sealed class RoutineWaiter : Behaviour
    {
        public bool Resumed;
        public bool SawDone;

        public IEnumerator WaitFor(AssetHandle handle)
        {
            yield return handle;
            // Set before Resumed, so SawDone is final once a test sees Resumed as true.
            SawDone = handle.IsDone;
            Resumed = true;
        }
    }
}
