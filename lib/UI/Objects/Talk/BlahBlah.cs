/*
 * Blah is the usual way in: it gives the narrator a short pulse, stops any earlier line and starts
 * Co_Blah, which shows the bubble, fills and sizes it, waits and hides it. BeQuiet clears the text
 * and hides the bubble at once. Narrator, bubble and text are each optional, and a null one is
 * skipped. The sign of duration decides whether the bubble closes by itself.
 */
using System.Collections;

/// <summary>
/// A narrator picture with a speech bubble: says a given line, or a built-in flavour line, and hides the bubble
/// after a time that grows with the line's length.
/// </summary>
public class BlahBlah : Behaviour
{
    public Image? narrator;

    public SceneObject? bubble;

    public Label? text;

    /// <summary>
    /// The pool that Co_Blah draws from when it gets a null or empty line.
    /// </summary>
    public string[] texts;

    public BlahBlah()
    {
        texts =
        [
            "월급은 통장을 스쳐 지나갈 뿐...",
            "돈이 없어. 시간도 없어. 근데 잠은 많아.",
            "출근하기 싫다. 아직 출근도 안 했는데.",
            "퇴근까지 몇 시간 남았더라?",
            "오늘 점심 뭐 먹지? 어제도 이 고민 했는데.",
            "에어컨 온도 누가 올렸어?",
            "에어컨 온도 누가 내렸어? 춥잖아!",
            "비 온다더니 해가 쨍쨍하네.",
            "미세먼지 때문에 창문도 못 열겠어.",
            "월요일은 왜 이렇게 빨리 오지?",
            "주말은 왜 이렇게 빨리 가지?",
            "다이어트는 내일부터.",
            "야식은 칼로리가 없대. 밤이라 안 보이거든.",
            "커피 한 잔만 더...",
            "카드값 날이 다가온다...",
            "택배 언제 오지?",
            "알람을 다섯 번 껐어. 기록 갱신!",
            "회의가 회의를 낳는다.",
            "이 일, 어제까지였대.",
            "라면 물 조절 실패했어.",
            "전기요금 고지서가 무서워.",
            "배고파. 방금 먹었는데.",
            "통장 잔고가 내 키보다 작아.",
            "내 월급만 빼고 다 올라.",
            "오늘은 일찍 자야지. 매일 하는 말.",
            "후후후... 모든 것은 계획대로다.",
            "어둠이 너를 삼킬 것이다.",
            "나를 쓰러뜨려도 제2, 제3의 내가 나타날 것이다!",
            "세계 정복까지 앞으로 한 걸음.",
            "감히 나에게 도전하다니!",
            "힘을 원하느냐?",
            "네가 보는 빛은 이미 꺼진 별의 빛이다.",
            "약한 자는 살아남을 수 없다. 그러니 간식을 챙겨라.",
            "내 진짜 모습은 아직 보여 주지 않았다.",
            "이것이 나의 마지막 변신이다... 아마도.",
            "혼돈이야말로 나의 친구.",
            "운명은 이미 정해져 있다.",
            "그림자 속에 진실이 숨어 있지.",
            "내 계획에 빈틈은 없다. 점심시간 빼고.",
            "나는 돌아온다.",
            "포스가 함께하기를.",
            "집에 전화해야 해...",
            "인생은 초콜릿 상자 같은 거야.",
            "너 지금 나한테 말하는 거야?",
            "겨울이 오고 있다.",
            "무한한 공간, 저 너머로!",
            "걱정 마, 행복해질 거야.",
            "내가 왕이 될 상인가?",
            "우리에겐 더 큰 배가 필요해.",
            "날 따라 해 봐요, 이렇게.",
            "뭣이 중헌디?",
            "살아 있네!",
            "광고 한 편 보고 가실래요?",
            "광고를 보면 복이 와요. 아마도.",
            "광고 보면 힌트가 나와요!",
            "광고 하나면 에너지가 충전돼요.",
            "광고 보는 당신, 멋져요.",
            "여기서 광고 한 번이면 다음 단계가 쉬워져요.",
            "광고주님 감사합니다!",
            "광고는 개발자의 밥줄이에요.",
            "이 게임, 생각보다 어렵죠?",
            "다른 글자 하나 찾는 게 이렇게 힘들 줄이야.",
            "개발자도 이 단계는 못 깼대요.",
            "버그가 아니라 기능입니다.",
            "이 게임 만든 사람 누구야?",
            "그래픽은 마음의 눈으로 보세요.",
            "밸런스? 그게 뭔가요?",
            "별점 다섯 개 주시면 개발자가 춤을 춰요.",
            "이 게임은 당신의 시간을 소중히... 여기지 않습니다.",
            "한 판만 더? 그 말 세 번째예요.",
            "눈이 침침하면 잠깐 쉬어 가요.",
            "틀렸어요! 아니, 맞았나?",
            "저 글자, 수상해요.",
            "잘하고 있어요. 아마도.",
            "포기하지 마세요. 아니면 포기하세요. 자유예요.",
            "Hello, world!",
            "Life is a game.",
            "Keep calm and find the letter.",
            "Never gonna give you up.",
            "Game over? Not yet!",
            "All your base are belong to us.",
            "Press any key to continue.",
            "Do re mi fa sol la ti do~",
            "랄랄라~ 오늘도 신나게~",
            "둥기둥기 둥가둥가~",
            "라라라 라라 라라라~",
            "show me the money",
            "power overwhelming",
            "black sheep wall",
            "operation cwal",
            "there is no cow level",
            "졸려... 조금만 잘게.",
            "오늘 날씨 참 좋다. 밖에 안 나갈 거지만.",
            "로또 되면 뭐 하지?",
            "로또 사는 걸 또 까먹었어.",
            "버스 놓쳤다...",
            "지하철에서 자다가 종점까지 갔어.",
            "치킨은 진리야.",
            "떡볶이 먹고 싶다.",
            "김치찌개에 밥 두 공기!",
            "아아, 여름이었다.",
            "가을엔 독서... 대신 낮잠.",
            "눈 오면 출근 안 해도 되나?",
            "내일의 나에게 맡긴다.",
            "어제의 나는 왜 그랬을까?",
            "생각보다 잘 풀릴지도?",
            "오늘도 수고했어요.",
        ];
    }

    public void Blah(string? str, float duration)
    {
        if (narrator is not null)
        {
            var tr = narrator.Transform;
            // Shrinks to 0.995 and returns to 1, 0.4 seconds in all; the second part brings back
            // full scale.
            Tweens.Sequence().Append(tr.ScaleTo(0.995f, 0.15f)).Append(tr.ScaleTo(1f, 0.25f));
        }

        // A routine left from an earlier line would hide the new bubble when its own wait ran out.
        StopAllRoutines();
        // On an inactive object the line is dropped, not kept for later.
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Co_Blah(str, duration));
    }

    /// <summary>
    /// Does not stop a waiting Co_Blah, which then only hides the bubble once more when its time is
    /// up.
    /// </summary>
    public void BeQuiet()
    {
        if (text is not null)
            text.Text = "";
        bubble?.SetActive(false);
    }

    public IEnumerator Co_Blah(string? str, float duration)
    {
        bubble?.SetActive(true);
        var line = string.IsNullOrEmpty(str) ? texts.Sample() : str;
        if (text is not null)
        {
            text.Text = line;
            // The text is set first because the preferred size depends on it.
            if (bubble?.RectTransform is { } rt)
                rt.SizeDelta = new Vector2(text.PreferredWidth, text.PreferredHeight);
        }

        // A negative duration keeps the bubble open until BeQuiet or a later timed line closes it.
        if (duration < 0)
            yield break;
        // The time comes from the line's length, not from the value of duration: 20 characters
        // wait 3.4 seconds, up to 17 get the 3 second minimum, and 42 or more get the 7 second
        // maximum.
        yield return new WaitForSeconds(Math.Clamp(line.Length * 0.17f, 3f, 7f));
        bubble?.SetActive(false);
    }
}
