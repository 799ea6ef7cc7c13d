/*
 * Checks that three DownBaseStatus components added to a loaded level number themselves 0, 1, 2
 * and join GameManager's list in that same order.
 */
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Support;
using Corvane;

namespace Ammoforge.Game.Tests.Level;

public class DownBaseStatusTests
{
    [Fact]
    public void Records_number_themselves_in_start_order()
    {
        using var game = new GameFixture();
        LevelScene.Register(game.Runtime.Scenes, new LevelSceneSettings { Waves = new GameData(), SpawnEnemies = false });
        game.Runtime.Scenes.LoadSceneNow(LevelScene.SceneName(0));
        var records = new List<DownBaseStatus>();
        for (var i = 0; i < 3; i++)
            records.Add(game.Runtime.CreateObject("record " + i).AddComponent<DownBaseStatus>());
        // The components take their numbers when they start, which needs a frame after they are
        // added.
        game.Frames(1);
        Assert.Equal([0, 1, 2], records.Select(r => r.MyID));
        Assert.Equal(records, GameManager.Instance.AllDownBasesList);
    }
}
