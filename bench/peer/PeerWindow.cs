/*
 * Draws a fixed, seeded set of tinted quads until a frame limit is reached, then exits. The
 * constructor settles pacing and layout, LoadContent builds the shared texture, Update only
 * advances the clock, and Draw submits the batch and closes the frame's statistics. Update and
 * Draw each wrap their part in a work span of the same optional FrameStats; without one, the
 * window runs at a normal pace and records nothing.
 */
using Gridblast.Desktop.Loop;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gridblast.Peer;

/// <summary>
/// 540 × 960, vsync off and frames uncapped when measuring, one sprite batch of <c>quads</c> quads from one
/// texture every frame, and the frame's work timed as the game times its own: update plus draw submission.
/// </summary>
internal sealed class PeerWindow : Game
{
    private const int TextureSize = 256;

    private readonly int frameLimit;
    private readonly int quads;
    private readonly FrameStats? stats;
    private readonly Rectangle[] places;
    private readonly Color[] tints;
    private SpriteBatch? batch;
    private Texture2D? texture;
    private int framesDone;
    private float time;

    public PeerWindow(int frameLimit, int quads, FrameStats? stats)
    {
        this.frameLimit = frameLimit;
        this.quads = quads;
        this.stats = stats;
        // The manager registers itself with the game, so the instance needs no field.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = stats is null,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = stats is null;
        // Keeps the loop from sleeping when the window loses focus, which would stretch frames.
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = "peer";
        var random = new Random(1);
        places = new Rectangle[quads];
        tints = new Color[quads];
        for (var i = 0; i < quads; i++)
        {
            // The upper bound is exclusive, so sizes run from 24 to 71; a 71-pixel quad starts at
            // x 468 at most and ends at 539, inside the window.
            var size = random.Next(24, 72);
            places[i] = new Rectangle(random.Next(0, 540 - size), random.Next(0, 960 - size), size, size);
            tints[i] = new Color(random.Next(128, 256), random.Next(128, 256), random.Next(128, 256));
        }
    }

    protected override void Initialize()
    {
        stats?.Mark("window");
        base.Initialize();
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        texture = new Texture2D(GraphicsDevice, TextureSize, TextureSize);
        var pixels = new Color[TextureSize * TextureSize];
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                // Distance to the nearest side: x = 11 is still border, x = 12 is already the
                // light middle.
                var edge = Math.Min(Math.Min(x, y), Math.Min(TextureSize - 1 - x, TextureSize - 1 - y));
                pixels[(y * TextureSize) + x] = edge < 12 ? new Color(40, 40, 60) : new Color(220, 220, 240);
            }
        }

        texture.SetData(pixels);
    }

    protected override void UnloadContent()
    {
        texture?.Dispose();
        batch?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        var deltaSeconds = (float)gameTime.ElapsedGameTime.TotalSeconds;
        if (deltaSeconds <= 0f)
        {
            return;
        }

        stats?.BeginFrame();
        stats?.BeginWork();
        time += deltaSeconds;
        stats?.EndWork();
    }

    protected override void Draw(GameTime gameTime)
    {
        var metricsBefore = GraphicsDevice.Metrics;
        // Repeated here because Update returns before its own call when no time has passed.
        stats?.BeginFrame();
        stats?.BeginWork();
        GraphicsDevice.Clear(new Color(0x1B, 0x15, 0x37));
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        var wobble = (int)(MathF.Sin(time * 3f) * 4f);
        for (var i = 0; i < quads; i++)
        {
            // Rectangle is a struct, so the offset moves a copy and never accumulates in places.
            var place = places[i];
            place.Offset(wobble, 0);
            batch.Draw(texture, place, tints[i]);
        }

        // Deferred mode submits the quads here, so End must precede both EndWork and the second
        // reading of the metrics.
        batch.End();
        stats?.EndWork();
        stats?.EndFrame((GraphicsDevice.Metrics - metricsBefore).DrawCount, busyFrame: false);
        // Counted after drawing, so a limit of zero still gives one frame.
        if (++framesDone >= frameLimit)
        {
            Exit();
        }
    }
}
