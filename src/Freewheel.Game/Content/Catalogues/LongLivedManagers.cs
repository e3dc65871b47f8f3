using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Game.Audio;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Catalogues;

/// <summary>
/// Creates the managers every scene starts with, each on its own root object. In the first scene of a
/// run they register and stay; in later scenes these copies find a live instance and destroy themselves.
/// </summary>
public static class LongLivedManagers
{
    public static void Build()
    {
        new SceneObject("AppDataManager").AddComponent<AppDataManager>();
        new SceneObject("LevelsManager").AddComponent<LevelsManager>(m =>
        {
            m.easyLevels = LevelCatalogue.Easy();
            m.hardLevels = LevelCatalogue.Hard();
            m.freeLevels = LevelCatalogue.Free();
        });
        new SceneObject("VehiclesManager").AddComponent<VehiclesManager>(m => m.vehicleList = CycleCatalogue.Build());

        var sound = new SceneObject("KZSoundManager");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<KZSoundManager>(m => m.sounds = EffectsTable.Build());

        var music = new SceneObject("KZMusicManager");
        music.AddComponent<AudioSource>(s =>
        {
            s.Clip = EffectsTable.Music();
            s.Loop = true;
            s.PlayOnStart = true;
        });
        // A duplicate goes dark in its wake-up, which stops its source again before any of it is heard.
        music.AddComponent<KZMusicManager>();
        // The cycles' skid loop is made with the other sounds, so a first ride does not wait for it.
        EffectsTable.Skid();

        Ads.AdsObject.Build();
        new SceneObject("KZVibrationsManager").AddComponent<KZVibrationsManager>();
        new SceneObject("KZRateManager").AddComponent<Services.KZRateManager>();
        new SceneObject("KZQualityLevelController").AddComponent<KZQualityLevelController>();
    }
}
