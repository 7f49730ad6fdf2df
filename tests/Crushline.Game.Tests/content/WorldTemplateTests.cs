/*
 * Takes world, floor and item templates from the object pool and checks them against the reference
 * tables and against names and numbers fixed in the tests. The constructor sets the asset folder,
 * loads the tables, registers the templates and starts the pool, and the tests then fetch
 * instances through Take. Many tests hand the instance to a TemplateLint, which gathers problems
 * under the template's name, and assert at the end that its list is empty, so one run can show
 * several gaps. Budgets, colours and crane reach are instead asserted directly, which stops at the
 * first failure.
 */
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Effects;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.Splines;

/// <summary>
/// Every scene template the world views take from the pool, instantiated the way the views get it and checked for
/// the children, counts, animator names, tags and layers they look up, and for its primitive budget. The names come
/// from the shipped tables, so a table change that the templates do not follow fails here and not in play.
/// </summary>
public sealed class WorldTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this context is created
    /// before the constructor body and disposed after the case.
    /// </summary>
    private readonly RefDataTestContext _context = new();

    public WorldTemplateTests()
    {
        // The tables come from the repository's own assets folder, and InitBasic has to follow
        // this call because it loads from the folder set here.
        RefDataTestContext.UseAssets(Path.Combine(LanguageKeyCheck.RepositoryRoot(), "assets"));
        RefDataMgr.Instance.InitBasic();
        WorldTemplates.Register();
        ObjectPool.Instance.Init();
    }

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// xUnit reads this static member without an instance, so it cannot count on the tables the
    /// constructor loads; enum values need no set-up. A new WorldType gets its test cases by
    /// itself.
    /// </summary>
    public static TheoryData<WorldType> WorldTypes => [.. Enum.GetValues<WorldType>()];

    /// <summary>
    /// Pairs every line kind with every world type, one test case per pair, so each template named
    /// line_world is checked on its own. Like WorldTypes it is built from enums alone, since it may
    /// be read before the tables are loaded.
    /// </summary>
    public static TheoryData<LineType, WorldType> Floors
    {
        get
        {
            var data = new TheoryData<LineType, WorldType>();
            foreach (var line in Enum.GetValues<LineType>())
            {
                foreach (var world in Enum.GetValues<WorldType>())
                {
                    data.Add(line, world);
                }
            }

            return data;
        }
    }

    [Fact]
    public void Every_world_of_the_table_has_its_scene_and_every_floor_its_anchor_in_it()
    {
        // Several rows of the table may share a scene, so the names are made distinct first; the
        // count of three then fails when a scene is added or dropped.
        var names = RefWorld.cacheMap.Values.Select(w => w.Name).Distinct().ToList();
        Assert.Equal(3, names.Count);
        // Gathered over all scenes and asserted after the loop, so a missing anchor in one world
        // does not hide those in the next.
        var problems = new List<string>();
        foreach (var name in names)
        {
            var lint = new TemplateLint(name);
            var world = Take("World", name);
            var points = lint.Find(world, "Factory/PointRoot");
            lint.Children(points, RefFloor.cacheMap.Count, "PointRoot");
            foreach (var floor in RefFloor.cacheMap.Values)
            {
                // The name the world view asks for: the line kind and the floor's ordinal among that kind.
                lint.Find(world, "Factory/PointRoot/" + floor.LineType + "_" + RefFloor.GetTypeIndex(floor.FloorID));
            }

            // An instance from the pool may carry the suffix "(Clone)" in its name, which is cut
            // off before the comparison with the table.
            Assert.Equal(name, world.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
            problems.AddRange(lint.Problems);
        }

        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(WorldTypes))]
    public void A_world_scene_has_every_anchor_the_views_look_up(WorldType type)
    {
        var lint = new TemplateLint("World_" + type);
        var world = Take("World", "World_" + type);
        // The expected counts are taken from the floor table, so adding a floor there raises what
        // the scene must hold. Compressors and cranes are counted together: two of one and three
        // of the other ask for five children under Obstacle.
        var grinders = RefFloor.cacheMap.Values.Count(f => f.LineType == LineType.Grinder);
        var arms = RefFloor.cacheMap.Values.Count(f => f.LineType == LineType.Arm);
        var stacked = RefFloor.cacheMap.Values.Count(f => f.LineType is LineType.Compressor or LineType.Crane);

        foreach (var path in new[] { "Factory/FloorRoot", "Factory/MidSplit", "Factory/FlyCarRoot", "CubeRoot", "Sorting/RubberCreatePoint", "Sorting/RubberFinishPoint", "Sorting/DropPoint", "Sorting/ItemRoot", "Sorting/Rubber con/Rubber pile", "Sorting/PileRoot", "Sorting/PileCreatePoint" })
        {
            lint.Find(world, path);
        }

        // Five forklifts at most per grinder, each with its own pick-up point and queue slot.
        foreach (var root in new[] { "Factory/WaitRoot", "Factory/TakeRoot" })
        {
            var points = lint.Find(world, root);
            lint.Children(points, grinders, root);
            // The loop runs to the smaller of the two counts. With three grinders but two children
            // it visits 0 and 1, and the shortfall is left to the Children check above instead of
            // an index error here. A null root skips the loop, as its miss was noted by Find.
            for (var i = 0; points is not null && i < Math.Min(grinders, points.ChildCount); i++)
            {
                lint.Children(points.GetChild(i), 5, $"{root} child {i}");
            }
        }

        // Needs one spline per arm floor, with at least two points and a length above 5. This is a
        // plain assert, so a bad line ends the test before the gathered problems are shown.
        var lines = lint.Find(world, "Factory/LineRoot");
        lint.Children(lines, arms, "LineRoot");
        for (var i = 0; lines is not null && i < Math.Min(arms, lines.ChildCount); i++)
        {
            var spline = lines.GetChild(i).GameObject.GetComponent<SplineComputer>();
            Assert.True(spline is not null && spline.Spline.Points.Count >= 2 && spline.Length > 5, $"LineRoot child {i} is no pile line");
        }

        // A grinder owns one child here, which in turn holds two children.
        var paths = lint.Find(world, "Factory/GrinderSplitMoveRoot");
        lint.Children(paths, grinders, "GrinderSplitMoveRoot");
        for (var i = 0; paths is not null && i < Math.Min(grinders, paths.ChildCount); i++)
        {
            lint.Children(paths.GetChild(i), 2, $"GrinderSplitMoveRoot child {i}");
        }

        lint.Children(lint.Find(world, "Obstacle"), stacked, "Obstacle");
        var ground = lint.Find(world, "Ground");
        lint.Children(ground, GroundInfo.MAX_AREA, "Ground");
        // Pins the exact number of areas. A null ground passes at this point because the failed
        // lookup is already in the lint's list.
        Assert.True(ground is null || ground.ChildCount == GroundInfo.MAX_AREA, "the yard's areas are the only children of Ground");
        lint.Find<Animator>(world, "BG/Large line");

        // The unlock panel over the next floor.
        var panel = lint.Find(world, "Factory/FactoryUI");
        // The lookups below start from the panel, so without it they are skipped and one missing
        // object is reported once and not as a row of follow-up misses.
        if (panel is not null)
        {
            lint.Button(panel, "Lock/btnUpgrade");
            // Checks the parameter's type along with its name: the same name declared as a trigger
            // would not do for a Bool.
            lint.Parameter(lint.Find<Animator>(panel, "Lock/btnUpgrade"), "Lock/btnUpgrade", "CanUnlock", AnimatorParameterType.Bool);
            lint.Text(panel, "Lock/btnUpgrade/Text");
            lint.Text(panel, "Lock/btnUpgrade/FreeText");
            lint.Text(panel, "Lock/txtTitle");
            lint.Text(panel, "Count/txtCount");
            lint.Button(panel, "Count/btnSkip");
        }

        Assert.Empty(lint.Problems);
    }

    [Theory]
    [MemberData(nameof(WorldTypes))]
    public void A_depot_has_its_road_stops_panels_tap_targets_and_a_board_per_truck(WorldType type)
    {
        var lint = new TemplateLint("World_" + type);
        // All the later lookups start from this object, so its absence ends the test at once
        // instead of being gathered.
        var transport = lint.Find(Take("World", "World_" + type), "Transport")!;
        Assert.NotNull(transport);
        foreach (var path in new[] { "TruckRoot", "Dollar", "Diamond", "CollectRoot", "Lock/UnderConstructionUI", "Unlock/Research/Upgrade", "Unlock/Collect" })
        {
            lint.Find(transport, path);
        }

        var road = lint.Find<SplineComputer>(transport, "TruckLine");
        // The && binds tighter than the ||, so a missing road passes here, being noted by Find
        // already, while a road that exists needs a first trigger group with exactly three
        // triggers.
        Assert.True(road is null || road.TriggerGroups.Count > 0 && road.TriggerGroups[0].Triggers.Count == 3, "the road has three stops: the depot, the gate and the yard");
        if (road is not null)
        {
            // The triggers must be stored in rising order along the road. Stops at 0.2, 0.5 and
            // 0.9 equal their sorted copy; 0.5, 0.2 and 0.9 do not.
            var stops = road.TriggerGroups[0].Triggers.Select(t => t.Percent).ToList();
            Assert.Equal(stops.Order(), stops);
        }

        lint.Parameter(lint.Find<Animator>(transport, "Brake"), "Brake", "Open", AnimatorParameterType.Trigger);
        lint.Button(transport, "Lock/TransportUnlockUI/btnUnlock");
        lint.Parameter(lint.Find<Animator>(transport, "Lock/TransportUnlockUI/btnUnlock"), "btnUnlock", "CanUnlock", AnimatorParameterType.Bool);
        lint.Text(transport, "Lock/TransportUnlockUI/btnUnlock/Text");
        lint.Text(transport, "Unlock/TransportCollectUI/Diamond");
        lint.Text(transport, "Unlock/TransportCollectUI/Dollar");
        lint.TapTarget(transport, "Unlock/Research", "UpgradeTransport");
        lint.TapTarget(transport, "Unlock/Collect", "Collect");

        var signs = lint.Find(transport, "Unlock/Signboard/ViewRoot");
        // The top level of the Count row is the number of boards needed. Single throws unless the
        // table has exactly one row of that type.
        var trucks = RefTransport.cacheMap.Values.Single(t => t.TransportType == TransportType.Count).MaxLv;
        lint.Children(signs, trucks, "the countdown boards");
        // Runs over the boards that exist, not over the expected number, so a surplus board also
        // needs its CD text.
        for (var i = 0; signs is not null && i < signs.ChildCount; i++)
        {
            lint.Find<Text3D>(signs.GetChild(i), "CD");
        }

        lint.Children(lint.Find(transport, "Diamond"), 5, "the diamond models");
        Assert.Empty(lint.Problems);
    }

    [Theory]
    [MemberData(nameof(WorldTypes))]
    public void A_world_scene_keeps_to_its_primitive_budget(WorldType type)
    {
        var shapes = TemplateLint.AllShapes(Take("World", "World_" + type));
        // Both ends count as inside the range. The lower one catches a scene that loads but has
        // lost much of its content.
        Assert.InRange(shapes, 250, 350);
    }

    [Fact]
    public void The_three_world_types_look_different()
    {
        // Compares the colour of the land's mesh, so two worlds sharing one colour leave fewer
        // distinct values than worlds and fail. A scene without BG/Land or its renderer ends in an
        // exception here.
        var grounds = Enum.GetValues<WorldType>()
            .Select(t => Take("World", "World_" + t).Find("BG/Land")!.GameObject.GetComponent<MeshRenderer>()!.Color)
            .ToList();
        Assert.Equal(grounds.Count, grounds.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void A_floor_has_its_models_tap_target_markers_and_panel(LineType line, WorldType world)
    {
        // Floor templates are named by the two enum names, for example Grinder_Ocean, so renaming
        // an enum value also changes the template asked for.
        var name = line + "_" + world;
        var lint = new TemplateLint(name);
        var floor = Take("Floor", name);
        var models = lint.Find(floor, "ModelRoot");
        lint.Children(models, 5, "ModelRoot");
        lint.TapTarget(floor, "Trigger", "UpgradeLine");
        lint.TapTarget(floor, "UpgradeButUI", "UpgradeLine");
        lint.TapTarget(floor, "ResetButUI", "UpgradeLine");
        lint.Find(floor, "MoneyPoint");

        var panel = lint.Find(floor, "productLineUI");
        // As with the unlock panel, a missing panel is reported once and its contents are then
        // skipped.
        if (panel is not null)
        {
            // Both conditions have to hold: a panel with a collider on another layer fails, and so
            // does one on the WorldUI layer without a collider.
            Assert.True(panel.GameObject.Layer == Layers.WorldUI && panel.GameObject.GetComponent<Crushline.Engine.Physics.Collider>() is not null, "an open panel is hit on the WorldUI layer");
            lint.Text(panel, "LV/txtlv");
            lint.Find<Crushline.Engine.UI.Image>(panel, "LV/imgupgrade");
            lint.Text(panel, "txtGain");
            lint.Button(panel, "btnUpgrade");
            lint.Text(panel, "btnUpgrade/Text");
            lint.Find<Crushline.Engine.UI.Button>(panel, "btnReset");
            lint.Find(panel, "Max");
            lint.Find<Crushline.Engine.UI.Image>(panel, "fillBg/fill");
            var stars = lint.Find(panel, "stars");
            lint.Children(stars, 5, "stars");
            for (var i = 0; stars is not null && i < stars.ChildCount; i++)
            {
                lint.Children(stars.GetChild(i), 1, $"star {i}");
            }
        }

        Assert.Empty(lint.Problems);
    }

    /// <summary>
    /// Works from the outside in: first the points and animators that sit on the floor itself, then
    /// each model under ModelRoot with the names its line kind needs. ModelRoot is taken without a
    /// lint check here, so a floor lacking it throws.
    /// </summary>
    [Theory]
    [MemberData(nameof(Floors))]
    public void A_floor_has_the_parts_and_animator_names_of_its_line(LineType line, WorldType world)
    {
        var name = line + "_" + world;
        var lint = new TemplateLint(name);
        var floor = Take("Floor", name);
        var models = floor.Find("ModelRoot")!;
        // A crane falls to the empty default because its parts are looked up inside each model
        // further down.
        string[] parts = line switch
        {
            LineType.Grinder => ["PutPoint", "FXPoint", "CreatePoint", "ForkliftRoot", "SpliteRoot"],
            LineType.Arm => ["CreatePoint"],
            LineType.Compressor => ["CreatePoint", "FinishPoint", "CubeRoot", "PileRoot", "FXPoint"],
            _ => [],
        };
        foreach (var part in parts)
        {
            lint.Find(floor, part);
        }

        if (line is LineType.Grinder or LineType.Compressor)
        {
            lint.Find<Animator>(floor, "Line");
        }

        if (line == LineType.Grinder)
        {
            lint.Parameter(lint.Find<Animator>(floor, "Blade"), "Blade", "Work", AnimatorParameterType.Bool);
        }

        if (line == LineType.Arm)
        {
            lint.Find<ParticleSystem>(floor, "FX_Dust");
        }

        // Counts from 1 because the state names do, while the child index counts from 0. For m = 2
        // the arm case takes child 1 and asks for Robotic Arm_L2_1 and Robotic Arm_L2_2. The order
        // of the models under ModelRoot therefore matters.
        for (var m = 1; m <= models.ChildCount; m++)
        {
            var model = models.GetChild(m - 1);
            var path = "ModelRoot/" + model.GameObject.Name;
            switch (line)
            {
                case LineType.Grinder:
                {
                    // The empty path asks for the animator on the model itself, not on a child.
                    var animator = lint.Find<Animator>(model, string.Empty);
                    lint.Parameter(animator, path, "Work", AnimatorParameterType.Bool);
                    // Ocean grinders use a state of another name, but the two names that follow it
                    // are required in every world.
                    lint.State(animator, path, world == WorldType.Ocean ? "Grinder Boat" : "Grinder", "EnableGrinderFX", "DisableGrinderFX");
                    var cars = lint.Find(model, "Body/Car");
                    lint.Children(cars, 5, path + "/Body/Car");
                    for (var c = 0; cars is not null && c < cars.ChildCount; c++)
                    {
                        lint.Find<Animator>(cars.GetChild(c), string.Empty);
                    }

                    break;
                }

                case LineType.Arm:
                {
                    var animator = lint.Find<Animator>(model, string.Empty);
                    // An arm's Work is a trigger, whereas a grinder's Work is a Bool, so the two
                    // checks cannot be merged.
                    lint.Parameter(animator, path, "Work", AnimatorParameterType.Trigger);
                    lint.Parameter(animator, path, "Back", AnimatorParameterType.Trigger);
                    lint.State(animator, path, $"Robotic Arm_L{m}_1", "MinusMid", "EnableArmDust");
                    lint.State(animator, path, $"Robotic Arm_L{m}_2", "CheckArmNext");
                    break;
                }

                case LineType.Compressor:
                {
                    var animator = lint.Find<Animator>(model, string.Empty);
                    lint.Parameter(animator, path, "Work", AnimatorParameterType.Trigger);

                    // The view swaps models by the digit in the state's name: each state holds its own step only.
                    foreach (var state in animator?.Controller?.States ?? [])
                    {
                        // Joins all digits of the name. For model 2 a name with the single digit 2
                        // passes, while one holding 2 and 1 yields "21" and one without digits
                        // yields an empty text, and both fail.
                        var digits = new string([.. state.Name.Where(char.IsDigit)]);
                        Assert.True(digits == m.ToString(System.Globalization.CultureInfo.InvariantCulture), $"{name}: state '{state.Name}' of model {m}");
                    }

                    // One and the same state must have a clip with both events; two states
                    // carrying one event each do not pass. A state without a clip counts as no
                    // match.
                    Assert.Contains(animator?.Controller?.States ?? [], s => s.Clip?.Events.Any(e => e.FunctionName == "CreateCube") == true
                        && s.Clip.Events.Any(e => e.FunctionName == "RecyclePile"));
                    break;
                }

                case LineType.Crane:
                {
                    lint.Find(model, "Top");
                    lint.Find(model, "Top/Arm_01");
                    lint.Find(model, "Top/Arm_01/Arm_02");
                    // Inactive objects are searched too, so the result does not depend on which
                    // model is switched on in the template. Exactly one CubeRoot is allowed, and
                    // it needs at least one child.
                    var slots = model.GameObject.GetComponentsInChildren<CubeRoot>(includeInactive: true);
                    Assert.True(slots.Count == 1 && slots[0].Transform.ChildCount >= 1, $"{name}: model {m} has one grab-slot root with slots");
                    break;
                }
            }
        }

        Assert.Empty(lint.Problems);
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void Every_floor_model_keeps_to_its_primitive_budget_and_shows_more_at_each_step(LineType line, WorldType world)
    {
        var floor = Take("Floor", line + "_" + world);
        var models = floor.Find("ModelRoot")!;
        // Starts at zero, so the first model must show at least one shape.
        var previous = 0;
        for (var m = 0; m < models.ChildCount; m++)
        {
            // Leaves model m as the one active model, so that the count stands for what a floor
            // shows at that step and not for all its models together.
            for (var i = 0; i < models.ChildCount; i++)
            {
                models.GetChild(i).GameObject.SetActive(i == m);
            }

            // The markers show one at a time and only when due; a grinder shows one car while it works.
            var shapes = TemplateLint.Shapes(floor, t => t.GameObject.Name is "UpgradeButUI" or "ResetButUI");
            var car = models.GetChild(m).Find("Body/Car");
            if (car is not null)
            {
                // Adds the first car alone, however many the model has. Models without Body/Car,
                // as other lines may have, add nothing.
                shapes += TemplateLint.AllShapes(car.GetChild(0));
            }

            // Each step must show more than the one before and no more than 40. After a step with
            // 20 shapes the next has to lie between 21 and 40, and a step that reaches 40 leaves
            // no room for another.
            Assert.InRange(shapes, previous + 1, 40);
            previous = shapes;
        }
    }

    [Theory]
    [MemberData(nameof(WorldTypes))]
    public void The_cranes_reach_the_compressor_stacks_and_both_yard_columns(WorldType type)
    {
        // The crane runs along Z on its rail and turns its arm square to it: +90° over a stack, −90° over the
        // yard, its arm out 9 over a stack, 9.8 over odd areas and 16 over even ones.
        var world = Take("World", "World_" + type);
        var points = world.Find("Factory/PointRoot")!;
        var crane = Take("Floor", "Crane_" + type);
        var arm = crane.Find("ModelRoot")!.GetChild(0).Find("Top/Arm_01/Arm_02")!;
        // Ties the template to the reach of 9 that the stack check below adds to the rail;
        // changing one without the other breaks the test.
        Assert.Equal(9f, arm.LocalPosition.Z, 0.01f);
        var rails = new List<float>();
        for (var i = 0; i < points.ChildCount; i++)
        {
            if (points.GetChild(i).GameObject.Name.StartsWith("Crane_", StringComparison.Ordinal))
            {
                rails.Add(points.GetChild(i).Position.X);
            }
        }

        // Asserted first because the next check passes on an empty list and rails[0] would then
        // throw. All crane anchors must share one X within 0.01, so that the first can stand for
        // the rail.
        Assert.NotEmpty(rails);
        Assert.All(rails, x => Assert.Equal(rails[0], x, 0.01f));
        var rail = rails[0];

        var compressor = Take("Floor", "Compressor_" + type);
        for (var i = 0; i < points.ChildCount; i++)
        {
            var anchor = points.GetChild(i);
            if (anchor.GameObject.Name.StartsWith("Compressor_", StringComparison.Ordinal))
            {
                // The middle of a 5 × 5 layer of the stack, with the compressor standing on its anchor.
                var stack = anchor.Position + compressor.Find("CubeRoot")!.LocalPosition + new System.Numerics.Vector3(2, 0, 2);
                Assert.Equal(rail + 9f, stack.X, 0.5f);
                // The stack must also lie level with its anchor along Z, the axis the crane
                // travels on.
                Assert.Equal(anchor.Position.Z, stack.Z, 0.5f);
            }
        }

        var ground = world.Find("Ground")!;
        for (var area = 0; area < ground.ChildCount; area++)
        {
            // The area number is the child's index, so the order under Ground decides its column.
            // With the rail at X 0, area 0 belongs at −16 and area 1 at −9.8, each within 0.5.
            Assert.Equal(rail - (area % 2 == 1 ? 9.8f : 16f), ground.GetChild(area).Position.X, 0.5f);
        }
    }

    [Fact]
    public void The_pooled_items_exist_and_a_yard_cube_is_one_primitive()
    {
        for (var i = 1; i <= 3; i++)
        {
            var cube = Take("Item/Metal", "Shrink cube_" + i);
            Assert.Equal(1, TemplateLint.AllShapes(cube));
        }

        // Fragments may use one or two shapes, against exactly one for the cubes above.
        for (var i = 1; i <= 4; i++)
        {
            Assert.InRange(TemplateLint.AllShapes(Take("Item/Metal/Fragment", "Rubber_" + i)), 1, 2);
        }

        var burst = Take("Particle", "Upgrade");
        // The particle system may sit below the root, but AutoRecycleFX is asked of the root
        // object itself.
        Assert.NotNull(burst.GameObject.GetComponentInChildren<ParticleSystem>());
        Assert.NotNull(burst.GameObject.GetComponent<AutoRecycleFX>());
    }

    // The template as the views get it: from the pool, by the path and name the views use.
    private static Transform Take(string path, string name)
    {
        // Asserts before use so that a missing template fails with its path and name and not with
        // a null reference in the calling test.
        var go = ObjectPool.Instance.Get(path, name, false);
        Assert.True(go is not null, $"no template at Prefab/{path}/{name}");
        return go.Transform;
    }
}
