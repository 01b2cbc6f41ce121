/*
 * Times path queries and crowds of walking agents on randomly built fields, and prints best and
 * mean costs. A Crowd owns one world, fills it in its constructor and is then timed in blocks of
 * frames, while MeasureQueries builds a world of its own and calls the path search directly. Both
 * lay their ground through BuildField, whose bake must come before RandomWalkable looks for free
 * points on the grid. Seeded random generators repeat the same layouts from run to run. The crowds
 * share one static destination counter, so they have to be measured one after another.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Navigation;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;

namespace Orefront.Bench;

/// <summary>
/// Navigation under load: a crowd wandering to random points within 25 m over a field of boxes and
/// walls (milliseconds and allocated bytes per frame), path queries between random points of a
/// larger, more cluttered field (microseconds per query), and how the crowd's cost grows from 250
/// to 1,000 agents, both at the same density (on a field four times as large) and on the same field.
/// Goals: 300 agents under 1.5 ms a frame, a query under 100 µs, 1,000 agents at most 4.5× 250.
/// </summary>
public sealed class NavigationScenario : IScenario
{
    private const int GroundLayer = 8;
    private const int ObstacleLayer = 9;
    /// <summary>
    /// Side of a grid cell in world units: 100 x 150 cells make a field of 50 by 75.
    /// </summary>
    private const float CellSize = 0.5f;

    public string Name => "navigation";

    public void Run(TextWriter output)
    {
        // A throwaway run first, so the figures below measure optimised code, not the JIT.
        using (var warm = new Crowd(300, 100, 150)) warm.Measure(5);
        MeasureQueries(200, 200, count: 2000);

        using (var crowd = new Crowd(300, 100, 150))
        {
            var f = crowd.Measure(5);
            output.WriteLine(F($"crowd: 300 agents on 100 x 150 cells: {f.Best:0.000} ms a frame (mean {f.Mean:0.000}), {f.Bytes:0} bytes allocated a frame, {f.Destinations:0.0} destinations set a frame (goal < 1.5 ms)"));
        }

        var queries = MeasureQueries(200, 200, count: 4000);
        output.WriteLine(F($"queries: 200 x 200 cells: {queries.Best:0.0} µs a query (mean {queries.Mean:0.0}), {queries.Searched:0}% needed a search, {queries.Expanded:0} jump points expanded on average, {queries.Bytes:0} bytes allocated a query (goal < 100 µs)"));

        // The crowds of a comparison run block by block in turn, so load on the machine hits both alike.
        using var small = new Crowd(250, 100, 150);
        // Four times the agents on four times the cells: 15,000 / 250 and 60,000 / 1,000 both
        // leave 60 cells per agent.
        using var spread = new Crowd(1000, 200, 300);
        // The small crowd's field with 1,000 agents, which leaves 15 cells each.
        using var dense = new Crowd(1000, 100, 150);
        double bestSmall = double.MaxValue, bestSpread = double.MaxValue, bestDense = double.MaxValue;
        for (int round = 0; round < 7; round++)
        {
            // One block per call, so after seven rounds each minimum is taken over seven blocks of
            // that crowd.
            bestSmall = Math.Min(bestSmall, small.Measure(1).Best);
            bestSpread = Math.Min(bestSpread, spread.Measure(1).Best);
            bestDense = Math.Min(bestDense, dense.Measure(1).Best);
        }
        output.WriteLine(F($"scaling: 250 agents on 100 x 150 cells {bestSmall:0.000} ms; 1000 agents on 200 x 300 cells (same density) {bestSpread:0.000} ms, ratio {bestSpread / bestSmall:0.00} (goal <= 4.5)"));
        output.WriteLine(F($"scaling: 1000 agents on 100 x 150 cells (4x as dense) {bestDense:0.000} ms, ratio {bestDense / bestSmall:0.00}"));
        MeasureDensity(output);
        output.WriteLine("(best block of 200 frames, or best round of queries; means include other load on the machine)");
    }

    /// <summary>100 against 800 agents on one field: what 8× the density costs, as an exponent of the agent count.</summary>
    private static void MeasureDensity(TextWriter output)
    {
        using var sparse = new Crowd(100, 100, 150);
        using var dense = new Crowd(800, 100, 150);
        double bestSparse = double.MaxValue, bestDense = double.MaxValue;
        for (int round = 0; round < 7; round++)
        {
            bestSparse = Math.Min(bestSparse, sparse.Measure(1).Best);
            bestDense = Math.Min(bestDense, dense.Measure(1).Best);
        }
        // Solves cost ratio = 8^exponent. A cost that grows 8 times gives 1, and one that grows 64
        // times gives 2.
        double exponent = Math.Log(bestDense / bestSparse) / Math.Log(8);
        output.WriteLine(F($"density: 100 agents {bestSparse:0.000} ms, 800 on the same 100 x 150 cells {bestDense:0.000} ms: crowd exponent at 8x density {exponent:0.00} (1 = density costs nothing extra)"));
    }

    /// <summary>Collects what earlier runs left behind, so no collection lands inside a measurement.</summary>
    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass frees objects that the first could only queue for finalization.
        GC.Collect();
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Best and Mean are milliseconds per frame; Bytes and Destinations are averages per frame.
    /// </summary>
    private readonly record struct CrowdFigures(double Best, double Mean, double Bytes, double Destinations);

    /// <summary>
    /// Best and Mean are microseconds per query, Searched is a percentage of the queries, and
    /// Expanded averages only those that searched.
    /// </summary>
    private readonly record struct QueryFigures(double Best, double Mean, double Searched, double Expanded, double Bytes);

    /// <summary>A world of wandering agents on a field of obstacles, stepped in blocks of frames.</summary>
    private sealed class Crowd : IDisposable
    {
        private const int FramesPerBlock = 200;
        private readonly World _world;

        public Crowd(int agents, int cellsX, int cellsZ)
        {
            _world = new World(new WorldOptions { Log = new Logger(null, capture: true), Seed = 7 });
            // One generator serves the obstacles, the starting points and every wanderer's later
            // trips, so an extra draw anywhere shifts all that follow it.
            var random = new Random(11);
            float width = cellsX * CellSize, depth = cellsZ * CellSize;
            // Scales with area to keep obstacle density equal between fields: 100 x 150 cells get
            // 30 and 200 x 300 get 120.
            BuildField(_world, random, width, depth, obstacles: cellsX * cellsZ / 500);
            var grid = _world.Navigation.Grid;
            for (int i = 0; i < agents; i++)
            {
                var e = _world.Scene.CreateEntity("agent");
                e.Transform.Position = RandomWalkable(grid, random, width, depth);
                var agent = e.AddComponent<NavigationAgent>();
                agent.Radius = 0.4f;
                e.AddComponent<Wanderer>().Setup(agent, random, width, depth);
            }
            // Lets the agents set off before the first measurement, so the burst of first
            // destinations isn't timed.
            _world.StepFrames(120);
        }

        public CrowdFigures Measure(int blocks)
        {
            Settle();
            // Cleared here because the counter is static and still holds what other crowds, or
            // this one's earlier frames, added.
            Wanderer.Destinations = 0;
            double best = double.MaxValue, total = 0;
            // Holds the starting reading until the loop ends, then the difference.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int b = 0; b < blocks; b++)
            {
                long start = Stopwatch.GetTimestamp();
                _world.StepFrames(FramesPerBlock);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / FramesPerBlock;
                // The lowest block average, not the fastest single frame. With one block, best and
                // mean are equal.
                best = Math.Min(best, ms);
                total += ms;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            int frames = blocks * FramesPerBlock;
            return new CrowdFigures(best, total / blocks, bytes / (double)frames, Wanderer.Destinations / (double)frames);
        }

        public void Dispose() => _world.Dispose();
    }

    private static QueryFigures MeasureQueries(int cellsX, int cellsZ, int count)
    {
        const int rounds = 5;
        using var world = new World(new WorldOptions { Log = new Logger(null, capture: true) });
        var random = new Random(5);
        float width = cellsX * CellSize, depth = cellsZ * CellSize;
        // Denser than the crowds' fields, one obstacle per 160 cells instead of 500: 200 x 200
        // cells get 250.
        BuildField(world, random, width, depth, obstacles: cellsX * cellsZ / 160);
        var grid = world.Navigation.Grid;
        var pairs = new (Vector3 From, Vector3 To)[count];
        for (int i = 0; i < count; i++) pairs[i] = (RandomWalkable(grid, random, width, depth), RandomWalkable(grid, random, width, depth));
        var path = new NavigationPath();
        // An untimed pass over all pairs, which keeps first-use costs out of the timed rounds.
        for (int i = 0; i < count; i++) world.Navigation.CalculatePath(pairs[i].From, pairs[i].To, path);

        long expanded = 0;
        int searched = 0;
        for (int i = 0; i < count; i++)
        {
            // The search statistics get a pass of their own, so reading them adds nothing to the
            // timed loop.
            world.Navigation.CalculatePath(pairs[i].From, pairs[i].To, path);
            // Read straight after its query, as it describes the last one. Zero counts as a path
            // found without a search.
            int n = world.Navigation.Finder.LastExpanded;
            expanded += n;
            if (n > 0) searched++;
        }
        Settle();
        double best = double.MaxValue, total = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < count; i++) world.Navigation.CalculatePath(pairs[i].From, pairs[i].To, path);
            // Milliseconds to microseconds per query: a round of 4,000 queries that takes 200 ms
            // gives 50.
            double us = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / count;
            best = Math.Min(best, us);
            total += us;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // The check on searched avoids 0 / 0 when no query needed a search.
        return new QueryFigures(best, total / rounds, 100.0 * searched / count,
            searched > 0 ? expanded / (double)searched : 0, bytes / (double)(rounds * count));
    }

    /// <summary>A ground slab with scattered boxes and walls on it, baked.</summary>
    private static void BuildField(World world, Random random, float width, float depth, int obstacles)
    {
        // Centred at -0.5 with a height of 1, so the top of the slab lies at y = 0, the height at
        // which points are drawn.
        Box(world, new Vector3(width / 2f, -0.5f, depth / 2f), new Vector3(width, 1f, depth), GroundLayer, 0f);
        for (int i = 0; i < obstacles; i++)
        {
            var at = new Vector3(Range(random, 0f, width), 1f, Range(random, 0f, depth));
            // Every third obstacle is a long thin wall: 30 obstacles make 10 walls and 20 boxes.
            bool wall = i % 3 == 0;
            var size = wall ? new Vector3(Range(random, 4f, 10f), 2f, 0.5f) : new Vector3(Range(random, 0.5f, 2.5f), 2f, Range(random, 0.5f, 2.5f));
            Box(world, at, size, ObstacleLayer, Range(random, 0f, 180f));
        }
        var surface = world.Scene.CreateEntity("surface").AddComponent<NavigationSurface>();
        surface.CellSize = CellSize;
        surface.AgentRadius = 0.4f;
        surface.WalkableLayers = LayerMask.Of(GroundLayer);
        surface.ObstacleLayers = LayerMask.Of(ObstacleLayer);
        // Comes last, once the colliders stand and the cell size, radius and layers are set.
        surface.Bake();
    }

    private static void Box(World world, Vector3 center, Vector3 size, int layer, float yaw)
    {
        var e = world.Scene.CreateEntity("box");
        e.Layer = layer;
        e.Transform.Position = center;
        e.Transform.Rotation = Orefront.Engine.Mathematics.Rotations.Euler(0f, yaw, 0f);
        e.AddComponent<BoxCollider>().Size = size;
    }

    private static Vector3 RandomWalkable(NavigationGrid grid, Random random, float width, float depth)
    {
        // Draws again until a point is free, so the field must have walkable ground left. The
        // number of draws varies with the layout.
        while (true)
        {
            var p = new Vector3(Range(random, 0f, width), 0f, Range(random, 0f, depth));
            if (grid.IsWalkable(p)) return p;
        }
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Sends its agent to a random point near it whenever it has arrived (or every 20 s at most).</summary>
    private sealed class Wanderer : Behaviour
    {
        /// <summary>
        /// Counts the trips of all wanderers in all worlds; Crowd.Measure resets it and turns it
        /// into a rate per frame.
        /// </summary>
        public static int Destinations;

        private const float TripRange = 25f;

        private NavigationAgent _agent = null!;
        private Random _random = null!;
        private float _width, _depth, _timer;

        /// <summary>
        /// Must run before the first Update, which uses the agent and the generator without a null
        /// check.
        /// </summary>
        public void Setup(NavigationAgent agent, Random random, float width, float depth)
        {
            _agent = agent;
            _random = random;
            _width = width;
            _depth = depth;
        }

        protected internal override void Update()
        {
            _timer -= Time.DeltaTime;
            // The timer starts at zero, so the first Update always picks a destination. After
            // that, an agent without a path, one that has arrived or one whose 20 seconds are up
            // picks again.
            if (_agent.HasPath && !_agent.HasArrived && _timer > 0f) return;
            _timer = 20f;
            Destinations++;
            // Trips of up to a fixed length, so a larger field does not make each path dearer.
            var here = Transform.Position;
            // The clamp keeps the target on the field: from x = 3, an offset of -25 gives -22,
            // which becomes 0. The point isn't checked against obstacles.
            float x = Math.Clamp(here.X + Range(_random, -TripRange, TripRange), 0f, _width);
            float z = Math.Clamp(here.Z + Range(_random, -TripRange, TripRange), 0f, _depth);
            _agent.SetDestination(new Vector3(x, 0f, z));
        }
    }
}
