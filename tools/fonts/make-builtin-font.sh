#!/usr/bin/env bash
# Makes the engine's built-in font: a subset of Noto Sans CJK SC (SIL Open Font License 1.1) with
# Latin (ASCII and Latin-1), common punctuation, and the Chinese characters of the player's own
# texts plus about six hundred common ones. Run from anywhere; writes
# content/BuiltinResources/Fonts/NotoSansSC-Subset.otf and its licence file beside it.
#
# Needs Debian's fonts-noto-cjk and python3-fonttools:
#   apt-get install -y fonts-noto-cjk python3-fonttools
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out_dir="$root/content/BuiltinResources/Fonts"
source_font="/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
# Face 2 of the collection is the Simplified Chinese one ("Noto Sans CJK SC").
face=2
python=/usr/bin/python3

if [[ ! -f "$source_font" ]]; then
    echo "make-builtin-font: $source_font is missing; install fonts-noto-cjk." >&2
    exit 1
fi
if ! "$python" -c 'import fontTools' 2>/dev/null; then
    echo "make-builtin-font: python3-fonttools is missing; install it." >&2
    exit 1
fi

# Latin: printable ASCII, Latin-1 supplement, and general punctuation used in texts.
latin_ranges="U+0020-007E,U+00A0-00FF,U+2010-2027,U+2030-203A,U+20AC,U+2122,U+2190-2193,U+25A0-25A1,U+25B2,U+25BC,U+25CB,U+25CF,U+2605-2606"

# Full-width punctuation and symbols.
punctuation='，。？！：；、（）《》〈〉「」『』【】〔〕“”‘’…—～·＂＃＄％＆＇＊＋－／＜＝＞＠［＼］＾＿｀｛｜｝０１２３４５６７８９　'

# The player's own texts: start-up screen, update and exit prompts, loading tips, log lines and the
# debug overlay.
own_texts='正在检查更新确定取消网络连接失败请检查网络后重试下载中版本号退出游戏是否退出游戏？
正在加载资源请稍候首次进入游戏需要解压资源不消耗流量正在解压资源更新完成即将进入游戏
服务器维护中请稍后再试获取服务器列表失败获取公告失败版本检查失败请求入口失败重新启动
发现新版本需要下载更新大小兆字节已下载总共剩余速度秒分钟小时重启游戏以完成更新提示
公告登录注册账号密码用户名选择服务器进入游戏开始返回关闭设置声音音乐音效画质流畅高清
日志显隐清除发送命令错误特效战斗引用计数出现小于情况卸载异常为找不到已经加载的依赖当前
空被误未完全成就调用接口缓冲队列中没有从读取数据传输异形屏边缘指定图集入相机名称操作表
初始化父节点动画设置对象要方法存在同名挂状态机资源参数含解析出服务令牌验证日志热先列表
开始文件你好字体测试中文汉字'

# About six hundred common Chinese characters.
common='的一是在不了有和人这中大为上个国我以要他时来用们生到作地于出就分对成会可主发年动同工也
能下过子说产种面而方后多定行学法所民得经十三之进着等部度家电力里如水化高自二理起小物现实
加量都两体制机当使点从业本去把性好应开它合还因由其些然前外天政四日那社义事平形相全表间样与
关各重新线内数正心反你明看原又么利比或但质气第向道命此变条只没结解问意建月公无系军很情者最
立代想已通并提直题党程展五果料象员革位入常文总次品式活设及管特件长求老头基资边流路级少图山
统接知较将组见计别她手角期根论运农指几九区强放决西被干做必战先回则任取据处理世车
按钮确认完成失败成功等待连接断开重连网络异常请求超时服务错误未知领取奖励任务活动商城背包
角色装备技能升级经验金币钻石体力好友聊天邮件排行榜公会队伍副本关卡挑战胜利失败战力属性攻击
防御生命暴击闪避速度充值购买出售价格数量免费今日明天剩余次数时间倒计已满不足获得恭喜
的一是了我不人在他有这个上们来到时大地为子中你说生国年着就那和要她出也得里后自以会家可下而过
天去能对小多然于心学么之都好看起发当没成只如事把还用第样道想作种开美总从无情己面最女但现前些
所同日手又行意动方期它头经长儿回位分爱老因很给名法间斯知世什两次使身者被高已亲其进此话常与活
正感见明问力理尔点文几定本公特做外孩相西果走将月十实向声车全信重三机工物气每并别真打太新比才
便夫再书部水像眼等体却加电主界门利海受听表德少克代员许先口由死安写性马光白或住难望教命花结乐
色更拉东神记处让母父应直字场平报友关放至张认接告入笑内英军候民岁往何度山觉路带万男边风解叫任
金快原吃妈变通师立象数四失满战远格士音轻目条呢病始达深完今提求清王化空业思切怎非找片罗钱吗语
元喜曾离飞科言干流欢约各即指合反题必该论交终林请医晚制球决传画保读运及则房早院量苦火布品近坐
产答星精视五连司巴奇管类未朋且婚台夜青北队久乎越观落尽形影红爸百令周吧识步希亚术留市半热送兴
造谈容极随演收首根讲整式取照办强石古华拿计您装似足双妻尼转诉米称丽客南领节衣站黑刻统断福城故
历惊脸选包紧争另建维绝树系伤示愿持千史谁准联妇纪基买志静阿诗独复痛消社算义竟确酒需单治卡幸兰
念举仅钟怕共毛句息功官待究跟穿室易游程号居考突皮哪费倒价图具刚脑永歌响商礼细专黄块脚味灵改据
般破引食仍存众注笔甚某沉血备习校默务土微娘须试怀料调广苏显赛查密议底列富梦错座参八除跑亮假印
设线温虽掉京初养香停际致阳纸李纳验助激够严证帝饭忘趣支春集丈木研班普导顿睡展跳获艺六波察群皇
段急庭创区奥器谢弟店否害草排背止组州朝封睛板角况曲馆育忙质河续哥呼若推境遇雨标姐充围案伦护冷
警贝著雪索剧啊船险烟依斗值帮汉慢佛肯闻危胜拍景移层签'

chars_file="$(mktemp)"
trap 'rm -f "$chars_file"' EXIT
printf '%s%s%s' "$punctuation" "$own_texts" "$common" | tr -d '\n' > "$chars_file"

mkdir -p "$out_dir"
"$python" -m fontTools.subset "$source_font" \
    --font-number="$face" \
    --unicodes="$latin_ranges" \
    --text-file="$chars_file" \
    --layout-features='kern,liga,locl,vert,vrt2' \
    --name-IDs='*' --name-languages='*' \
    --notdef-outline \
    --no-hinting \
    --desubroutinize \
    --output-file="$out_dir/NotoSansSC-Subset.otf"

# The licence travels with the font.
cp /usr/share/doc/fonts-noto-cjk/copyright "$out_dir/NotoSansSC-Subset.LICENSE.txt"
ls -l "$out_dir"
