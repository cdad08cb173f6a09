/*
 * Builds the lobby floor's spoken lines once into a fixed table and looks them up by string key.
 * The small factories at the top attach speaker and face, so that most entries carry only their
 * words, with Hl and W from Markup set around a stressed phrase. Callers go through Line: a key
 * that is absent ends in one shared empty line rather than an exception, and the overload with a
 * number makes the same lookup before it fills in the placeholder. The table and its lines are
 * only read after that, so calls need no particular order.
 */
using static Yumoria.Game.Rooms.Markup;

namespace Yumoria.Game.Rooms.Lobby;

/// <summary>
/// What is said on the lobby floor, by the object and the case (key "object" or "object.case").
/// The handler (LobbyFloor.cs) picks the case; the words live here.
/// </summary>
public static class LobbyLines
{
    /// <summary>
    /// Speaker and face are settled in RoomLine.Rena, which the roof's table uses as well, so a
    /// change there reaches beyond the lobby.
    /// </summary>
    private static RoomLine Rena(string text) => RoomLine.Rena(text);
    /// <summary>
    /// Serves both the tapped desk (f1_lobby_desk) and its menu (desk.*). Two of the menu texts
    /// hold {0}; they must be fetched with the number overload, or the player would see the raw
    /// placeholder.
    /// </summary>
    private static RoomLine Desk(string text) => new(Speakers.Reception, Faces.Reception, text);
    /// <summary>
    /// LobbyRules shows f1_rounge_wakaba only from chapter 2 on and while the Warpbelt item is
    /// below 1, so her words have to fit that stretch of the story.
    /// </summary>
    private static RoomLine Wakaba(string text) => new(Speakers.Wakaba, Faces.Wakaba, text);
    /// <summary>
    /// She answers for the piano in two cases, chordHint and solved, while Rena speaks the other
    /// two. The speaker thus belongs to the case and not to the object.
    /// </summary>
    private static RoomLine Ayuri(string text) => new(Speakers.Ayuri, Faces.Ayuri, text);
    /// <summary>
    /// The name is free text and no face is shown, so one person can be renamed between cases: the
    /// woman of f1_elevator_man1 has one name while thirsty and another after her tea. Notices and
    /// the narrator skip this helper and pass an empty speaker themselves.
    /// </summary>
    private static RoomLine Guest(string speaker, string text) => new(speaker, Faces.None, text);

    /// <summary>
    /// Shared by two objects, f1_rounge_boy in the lounge view and pop_iceBoy_boy in the close-up.
    /// Their soda lines are word for word the same, so a change to one usually belongs in the other
    /// too.
    /// </summary>
    private const string IceBoy = "アイスぼうや";
    /// <summary>
    /// The names count from 1 but the turns in the keys count from 0: "f1_rounge_girls1.wall.0" is
    /// spoken by Girls1 and "wall.2" by Girls3. Each of the four stages (closed, barrier, wall,
    /// open) has all three turns; a missing one would leave a silent turn in the round.
    /// </summary>
    private const string Girls1 = "全部の風呂入りたい女子1", Girls2 = "全部の風呂入りたい女子2", Girls3 = "全部の風呂入りたい女子3";
    /// <summary>
    /// The turn number does not follow the order of these names. Turn 0 is Rena listening, then
    /// come Brother, Sister, Father, Mother, Sister and Brother for 1 to 6. Turns 2 to 5 spell out
    /// the day: 遊園地, スポーツクラブ, マッサージ, スポーツクラブ, マッサージ, 遊園地, カラオケ. Turn 5 names カラオケ first but puts
    /// 遊園地 before it, so rewording can easily change the order the player works out.
    /// </summary>
    private const string Brother = "色々行きたい弟", Sister = "色々行きたい姉", Father = "色々行きたい父", Mother = "色々行きたい母";

    /// <summary>
    /// Keys compare by exact case, and many prefixes are node names that LobbyRules also uses, so
    /// spellings such as "rounge" must stay in step with the nodes. An object with a single case
    /// has no suffix, as in "f1_elevator_man3". The indexer form lets a repeated key silently
    /// replace the earlier entry instead of throwing. Entries with {0} must stay plain strings:
    /// with a $ in front, {0} would be evaluated at once to the digit 0 and the number overload
    /// would find nothing to replace.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, RoomLine> All = new Dictionary<string, RoomLine>(StringComparer.Ordinal)
    {
        // The front desk.
        ["f1_lobby_desk.helpless"] = Desk("せ、先輩がたと連絡がつかなくて…\nわたくし、どうしたらよいのか\nわからないのでございます…"),
        ["f1_lobby_desk.greeting"] = Desk("いらっしゃいませ。\nどのようなご用件でございますか？"),
        ["f1_lobby_man1.night"] = Guest("女の子", "非常事態だからって、\nお客さんはみんな今夜\nここに泊まるんだって！"),
        ["f1_lobby_man1.chapters"] = Guest("女の子", $"見のがしちゃうイベントもあるけど、\n{Hl}チャプターセレクト{W}で\nとり戻せるんだって！"),
        ["f1_lobby_man2.prankster"] = Guest("男性", "壁に映ったいたずら小僧を、\n懐中電灯で照らしてやったよ。\nまぶしそうにしてたなぁ"),
        ["f1_lobby_man2.chapters"] = Guest("男性", "一度クリアすると、\nチャプターセレクトで\nどこからでも始められるらしいよ"),
        ["f1_lobby_man3.save"] = Guest("男子s", $"知ってた？ ここでの冒険は\n{Hl}自動でセーブ{W}されるんだぜ！"),
        ["f1_lobby_man3.posters"] = Guest("男子s", $"地下の{Hl}4まいのポスター{W}、\nさわったら反応したんだぜ！"),

        // The elevator hall.
        ["f1_elevator_man1.thirsty"] = Guest("のど乾いたおばあさん", $"のどが渇いたねぇ…\nあったかい{Hl}お茶{W}でも\n飲みたいもんだよ"),
        ["f1_elevator_man1.plumTea"] = Guest("のど乾いてたおばあさん", "さっきの梅茶、おいしかったねぇ。\nおみやげに買っていこうかしら"),
        ["f1_elevator_man1.hints"] = Guest("のど乾いてたおばあさん", $"ゲームをクリアするとねぇ、\n{Hl}イベントのヒント{W}が\n見られるようになるんだって"),
        ["f1_elevator_man2.meat"] = Guest("バリアが気になる男性", $"その肉のおもちゃ、ぷにぷにして\n気持ちいいなぁ。{Hl}炭酸湯{W}にでも\nつけたら溶けそうだけど"),
        ["f1_elevator_man2.squishy"] = Guest("バリアが気になる男性", "結界ってさわると、\nぷにぷにしてるんだよ。\n不思議だよなぁ"),
        ["f1_elevator_man2.hooked"] = Guest("バリアが気になる男性", "結界をさわるのが\nクセになっちゃってさ…\nやめられないんだよ"),
        ["f1_elevator_man3"] = Guest("男性", "非常事態だろうが、\nせっかく温泉に来たんだし\n風呂でも行くかな"),

        // The restaurant entrance. The notice tells of the bingo machine that catches yawns.
        ["f1_restaurant_board"] = new("", Faces.None, $"宴会場にて ご夕食 18:00〜\n夕食後は{Hl}ビンゴ大会{W}！\n※司会のマシンは{Hl}あくび{W}がうつりやすいです"),
        ["f1_restaurant_door.won"] = Guest("従業員", "ビンゴ大会の優勝、\nおめでとうございました！"),
        ["f1_restaurant_door.preparing"] = Guest("従業員", "ただいま大広間は、\nご夕食の準備中でございます"),
        ["f1_restaurant_door.entry"] = Guest("従業員", $"ビンゴ大会の受付中です！\n{Hl}ビンゴカード{W}をお見せください"),
        ["f1_restaurant_girl.incense"] = Guest("悶え女子", "お香なんかじゃ…\nこの胸のモヤモヤは\nおさまらないのぉ〜！"),
        ["f1_restaurant_girl.score"] = Guest("悶え女子", "もう、その楽譜は\n見せないで〜！"),

        // The lounge: the ice-cream boy by what his ice cream is now.
        ["f1_rounge_boy.soda"] = Guest(IceBoy, $"見て見て！\nぼくの{Hl}ソーダアイス{W}！"),
        ["f1_rounge_boy.strawberry"] = Guest(IceBoy, $"今度は{Hl}いちごアイス{W}だよ！"),
        ["f1_rounge_boy.matcha"] = Guest(IceBoy, $"3つめは{Hl}抹茶アイス{W}！"),
        ["f1_rounge_boy.melted"] = Guest(IceBoy, "アイス…とけちゃった…"),
        ["pop_iceBoy_boy.furious"] = Guest(IceBoy, "ぼくのアイス、とけちゃったじゃん！\nおねえちゃんのせいだ！ プンプン！"),
        ["pop_iceBoy_boy.meltStrawberry"] = Guest(IceBoy, "あーっ！\nいちごアイスまで、\nまたとけちゃった…！"),
        ["pop_iceBoy_boy.strawberry"] = Guest(IceBoy, $"今度は{Hl}いちごアイス{W}だよ！\nおねえちゃんには、あげないよ"),
        ["pop_iceBoy_boy.meltedAgain"] = Guest(IceBoy, "また、とけちゃった…\nうぅ…"),
        ["pop_iceBoy_boy.matcha"] = Guest(IceBoy, $"3つめは{Hl}抹茶アイス{W}！\nおとなの味なんだぞ"),
        ["pop_iceBoy_boy.meltSoda"] = Guest(IceBoy, "あっ！ ぼくのアイスが\nとけちゃった…！"),
        ["pop_iceBoy_boy.soda"] = Guest(IceBoy, $"見て見て！\nぼくの{Hl}ソーダアイス{W}！"),

        // The lounge's tables.
        ["pop_table1_woman.repeat"] = Guest("女性", $"{Hl}何度も話しかける{W}と、\nちがうことを話してくれる人も\nいるのよ"),
        ["pop_table1_woman.strangers"] = Guest("女性", "このラウンジって、\n知らない人とも相席に\nなったりするのよね"),
        ["pop_table1_kid.babble"] = Guest("靴なくした子", "あぅー。くちゅ、くちゅ！"),
        ["pop_table1_kid.agree"] = Guest("靴なくした子", "ぱおーん！ うん、うん！"),
        ["pop_table1_mom.shoe"] = Guest("靴なくした子のお母さん", $"この子ったら、\n{Hl}靴{W}を片方だけ\nどこかでなくしちゃって…"),
        ["pop_table1_mom.after"] = Guest("靴なくした子のお母さん", "もう靴をなくしちゃ\nだめよ〜"),
        ["pop_table2_man.after"] = Guest("部屋に入りたい彼氏", "あいつ、結局カギを\n両方持ってたんだよなぁ…"),
        ["pop_table2_girl"] = Guest("サウナ好き女子", "ごめんね〜。カギ、2本とも\nサウナに持っていっちゃってた"),
        ["pop_table2_uranai"] = Guest("ウラナイシ", "「汝、出口を探すのじゃ…」\n…なーんてね。わたしゃ、お風呂で\n占い師をしとったばあさんじゃよ"),
        ["f1_rounge_wakaba.relaxing"] = Wakaba($"この{Hl}ラウンジ{W}、のんびり\nできて好きだよぉ"),

        // The three girls by the window, in turn, by how far the baths are open.
        ["f1_rounge_girls1.closed.0"] = Guest(Girls1, "ここのお風呂、\nすっごく広いらしいんだけど…"),
        ["f1_rounge_girls1.closed.1"] = Guest(Girls2, "ほとんど閉まってて、\n入れないんだよねー"),
        ["f1_rounge_girls1.closed.2"] = Guest(Girls3, $"まずは、あの{Hl}結界{W}を\nどうにかしないとね"),
        ["f1_rounge_girls1.barrier.0"] = Guest(Girls1, "大浴場の結界、\n消えたんだって！"),
        ["f1_rounge_girls1.barrier.1"] = Guest(Girls2, "サウナと水風呂に\n入れるようになったよ"),
        ["f1_rounge_girls1.barrier.2"] = Guest(Girls3, $"{Hl}工事中の看板{W}のところは、\nお話が進むまでおあずけかな"),
        ["f1_rounge_girls1.wall.0"] = Guest(Girls1, "展望風呂が開いたよ！"),
        ["f1_rounge_girls1.wall.1"] = Guest(Girls2, "あと、どこが\n閉まってるんだっけ？"),
        ["f1_rounge_girls1.wall.2"] = Guest(Girls3, $"残るは{Hl}レンガの壁{W}の\n向こうだけだね"),
        ["f1_rounge_girls1.open.0"] = Guest(Girls1, "ついに、全部のお風呂が\n開いたよー！"),
        ["f1_rounge_girls1.open.1"] = Guest(Girls2, "全部入るまで、\n今夜は寝られないね"),
        ["f1_rounge_girls1.open.2"] = Guest(Girls3, "だれかが、やっと\n開けてくれたんだね"),

        // The lift landing.
        ["f1_corner_lift.stopped"] = Rena($"水の上にレールが敷いてある。\n{Hl}リフト{W}で渡るのかな？"),
        ["f1_corner_lift.ride"] = Rena("リフトに乗ってみよう！\nしゅっぱーつ！"),
        ["pop_lift_piano"] = Rena($"これで{Hl}向こう岸{W}まで\n渡れそうだけど…\n動かないね。"),
        ["f1_corner_family.board"] = Guest(Brother, "ほら、地下の掲示板、\nやっぱり外れたでしょ！"),

        // The family, in turn: the order of their day is the order of the basement posters.
        ["f1_corner_family.0"] = Rena($"家族で話しこんでるみたい。\nもう少し{Hl}聞いていよう{W}かな。"),
        ["f1_corner_family.1"] = Guest(Brother, $"ほんとだって！ 地下の{Hl}ポスター{W}を\nさわったら、掲示板が外れたんだよ！"),
        ["f1_corner_family.2"] = Guest(Sister, $"うそばっかり。それより明日は、\nまず{Hl}遊園地{W}でしょ！"),
        ["f1_corner_family.3"] = Guest(Father, $"そのあとは{Hl}スポーツクラブ{W}で\n汗を流して、{Hl}マッサージ{W}だな"),
        ["f1_corner_family.4"] = Guest(Mother, $"それから、もう一回\n{Hl}スポーツクラブ{W}と{Hl}マッサージ{W}ね"),
        ["f1_corner_family.5"] = Guest(Sister, $"最後は{Hl}カラオケ{W}！ …の前に、\nもう一回{Hl}遊園地{W}に行きたい！"),
        ["f1_corner_family.6"] = Guest(Brother, "でも、ほんとに掲示板\n外れたんだってばー"),

        // The piano island.
        ["f1_piano_piano.noScore"] = Rena($"{Hl}ピアノ{W}だ。\n私、ドがどの鍵盤かも\nわからないや。"),
        ["f1_piano_piano.chordHint"] = Ayuri($"コードの最初の文字って、\n{Hl}AからG{W}しかないはずなんだけど…\nこの楽譜、ヘンじゃん？"),
        ["f1_piano_piano.solved"] = Ayuri("なぞ解き、バッチリだったじゃん！\nでも歌詞は、正直かなり\nイタかったし"),
        ["f1_piano_piano.needPlayer"] = Rena($"楽譜はあるけど、私には弾けない。\n{Hl}ピアノが弾ける人{W}がいればなぁ。"),
        ["f1_piano_music.read"] = Rena($"この張り紙はもう読んだよ。\n{Hl}ユモリアの音楽{W}が、ぜんぶ\n聴けるようになったんだよね。"),
        ["f1_piano_man1.joke"] = Guest("風呂上がりの人", $"とけとけ液はあげちゃったし、\n次の旅には{Hl}カチコチ液{W}でも\n持ってくるかなぁ"),
        ["pop_pianoPond_pond.stone"] = Rena($"{Hl}飛び石{W}を浮かべた！\nこれで向こうに渡れそう。"),
        ["pop_pianoPond_pond.tunnel"] = Rena($"向こうに{Hl}トンネル{W}が見える。\nどうやって行こう…。"),

        // The tunnel and the annex.
        ["f1_tohanare_hanare"] = Rena("この先で、道が\n左に曲がってるみたい。"),
        ["f1_tohanare_item"] = Rena($"壁に{Hl}本{W}がかけてある。\n…「黒歴史」？"),
        ["f1_hanare_item.stuck"] = Rena($"何かがはさまってる…\n{Hl}私の力じゃ抜けない{W}なぁ。"),
        ["f1_hanare_item.pulled"] = Rena("岩から剣を抜く\n伝説みたいだったなぁ。"),

        // The front desk's menu.
        ["desk.gift1.more"] = Desk("あと{0}件お手伝いいただけましたら、\n記念品を差し上げます！"),
        ["desk.gift2.more"] = Desk("あと{0}件お手伝いいただけましたら、\nもうひとつ記念品がございます！"),
        ["desk.gift3.bonus"] = Desk("お手伝いをすべて終えられて、\nギャラリーも最後の1枚以外そろうと、\nささやかなおまけがございます"),
        ["desk.gift3.complete"] = Desk("すべてコンプリート\nされたのですね！\nわたくし、感激でございます！"),
        ["desk.tv.enjoyed"] = Desk("有料番組、お楽しみ\nいただけましたでしょうか？"),
        ["desk.bingo.deluxe"] = Desk("ビンゴカードは、\nデラックスルームのお客さま\n限定でございまして…"),
        ["desk.bingo.found"] = Desk("えっ、ビンゴカードを\nお持ちなのですか！？\nいったいどちらで…"),

        // The pay TV's two programmes, said by the narrator.
        ["tv.1"] = new("", Faces.None, "こちら「Port（ポート）チャンネル」です"),
        ["tv.2"] = new("", Faces.None, $"夕暮れの港。左から{Hl}3号{W}、{Hl}7号{W}、\n{Hl}1号{W}、{Hl}0号{W}の船が、\n静かに波にゆれています"),

        // The lift's light switches.
        ["bridgeSwitch.off"] = Rena("消した"),
        ["bridgeSwitch.on"] = Rena("つけた"),
        ["bridgeSwitch.done"] = Rena("もう用はないけど\nつけたり消したりは\nできるんだ"),
    };

    /// <summary>
    /// One instance stands in for every missing key, so a mistyped key raises no error and shows up
    /// only as missing words. It is initialised after the table, so an entry that referred to it
    /// would still find it unset.
    /// </summary>
    private static readonly RoomLine Silence = RoomLine.Rena("");

    /// <summary>The line of that key; a key the table lacks says nothing (the floor's tests play every case).</summary>
    public static RoomLine Line(string key) => All.TryGetValue(key, out var line) ? line : Silence;

    /// <summary>A line with a number written into it ("あと{0}つ…").</summary>
    public static RoomLine Line(string key, int number)
    {
        // Going through the other overload gives a missing key the same fallback here; a null key
        // still throws in the dictionary lookup.
        var line = Line(key);
        // With 3, "desk.gift1.more" turns from あと{0}件 into あと3件. The with expression copies the
        // line, keeping speaker and face, so the stored entry still has its placeholder for the
        // next call. Plain replacement, unlike string.Format, leaves other braces in the text
        // alone, and a text without {0} comes back unchanged.
        return line with { Text = line.Text.Replace("{0}", number.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) };
    }
}
