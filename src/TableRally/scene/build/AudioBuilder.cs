/*
 * Fills the audio manager and the collection with what they need to make sound. Build is the entry
 * point: it creates three audio sources under the audio manager's transform, copies clips from
 * SoundBank into the manager's fields and lists, gives the collection its racket and ball sounds,
 * and finally starts the music silently. Both managers must already exist in SceneManagers, since
 * their members are written directly.
 */
using TableRally.Platform;
using TableRally.Scenes.Audio;

namespace TableRally.Scenes.Build;

/// <summary>
/// The sound manager's three sources and every clip it plays, the per-item sounds of the collection, and the music,
/// which starts with the scene at no volume until the settings turn it up.
/// </summary>
internal static class AudioBuilder
{
    public static void Build(Scene scene, SceneManagers m)
    {
        var audio = m.audio;
        // Separate sources keep separate settings: the loop flag and zero volume given to the
        // music below leave the other two untouched.
        audio.mainSource = Source(scene, "MainSource", audio.transform);
        audio.scoreSource = Source(scene, "ScoreSource", audio.transform);
        audio.musicSource = Source(scene, "MusicSource", audio.transform);

        audio.scoreSound = SoundBank.scoreSound;
        audio.xpAdd = SoundBank.xpAdd;
        audio.diamondAdd = SoundBank.diamondAdd;
        audio.coinAdd = SoundBank.coinAdd;
        audio.buttonTabClip = SoundBank.buttonTabClip;
        audio.buttonClip = SoundBank.buttonClip;
        audio.buttonOverlay = SoundBank.buttonOverlay;
        audio.timerClick = SoundBank.timerClick;
        audio.trashSound = SoundBank.trashSound;
        audio.moveSound = SoundBank.moveSound;
        audio.cheerSound = SoundBank.cheerSound;
        audio.fireBallSound = SoundBank.fireBallSound;
        audio.boostSound = SoundBank.boostSound;
        audio.racketBreakSound = SoundBank.racketBreakSound;
        audio.tutorialNextStepSound = SoundBank.tutorialNextStepSound;
        audio.shootTargetSound = SoundBank.shootTargetSound;
        audio.restoreLivesSound = SoundBank.restoreLivesSound;
        audio.fullLivesSound = SoundBank.fullLivesSound;
        audio.mildErrorSound = SoundBank.mildErrorSound;
        audio.newHiscoreIngameSound = SoundBank.newHiscoreIngameSound;
        audio.newChallengeSound = SoundBank.newChallengeSound;
        audio.challengeCompletedSound = SoundBank.challengeCompletedSound;
        audio.newUnlockSound = SoundBank.newUnlockSound;
        audio.nextUnlockSound = SoundBank.nextUnlockSound;
        audio.ballDisappearSound = SoundBank.ballDisappearSound;
        audio.coinLootSound = SoundBank.coinLootSound;
        audio.xpLootSound = SoundBank.xpLootSound;
        audio.diamondLootSound = SoundBank.diamondLootSound;
        audio.enemyHitSound = SoundBank.enemyHitSound;
        audio.roboHitSound = SoundBank.roboHitSound;
        audio.robotMoveSound1 = SoundBank.robotMoveSound1;
        audio.robotSpawnSound = SoundBank.robotSpawnSound;
        audio.purchaseSound = SoundBank.purchaseSound;
        audio.barProgressSound = SoundBank.barProgressSound;

        // These lists are appended to, not replaced, so a second Build on the same managers would
        // double their entries.
        audio.swooshes.AddRange(SoundBank.swooshes);
        audio.dashSounds.AddRange(SoundBank.dashSounds);
        audio.gameOverBuzzers.AddRange(SoundBank.gameOverBuzzers);
        audio.gameOverReactions.AddRange(SoundBank.gameOverReactions);

        var collection = m.collection;
        // Sounds and volumes go into two lists, each in the bank's order, so reordering only one
        // of them in the bank shifts it against the other.
        collection.racketSounds.AddRange(SoundBank.racketSounds);
        collection.racketSoundVolumes.AddRange(SoundBank.racketSoundVolumes);
        collection.ballHitSounds.AddRange(SoundBank.ballHitSounds);
        collection.ballBounceSounds.AddRange(SoundBank.ballBounceSounds);

        var music = audio.musicSource;
        music.clip = SoundBank.music;
        music.loop = true;
        // The volume is zero before Play, so the scene starts quiet while the looping clip is
        // already running when the volume rises.
        music.volume = 0f;
        music.Play();
    }

    /// <summary>
    /// Gives the source an object of its own under the parent, so it can be told apart by name in
    /// the scene.
    /// </summary>
    private static AudioSource Source(Scene scene, string name, Transform parent) =>
        Make.Object(scene, name, parent).AddComponent<AudioSource>();
}
