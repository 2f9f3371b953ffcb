<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="population" tilewidth="64" tileheight="64" tilecount="33" columns="0">
 <grid orientation="orthogonal" width="1" height="1"/>
 <tile id="0">
  <properties>
   <property name="name" value="coin"/>
   <property name="kind" value="item"/>
   <property name="class" value="ItemBase"/>
   <property name="point" type="int" value="10"/>
   <property name="gold" type="int" value="1"/>
   <property name="se" value="se_coin"/>
   <property name="effect" value="CoinGetEffect"/>
  </properties>
  <image source="population/coin.png" width="64" height="64"/>
 </tile>
 <tile id="1">
  <properties>
   <property name="name" value="star"/>
   <property name="kind" value="item"/>
   <property name="class" value="ItemBase"/>
   <property name="point" type="int" value="100"/>
   <property name="gold" type="int" value="5"/>
   <property name="se" value="SE_ITEMGET_A"/>
   <property name="effect" value="StarGetEffect"/>
  </properties>
  <image source="population/star.png" width="64" height="64"/>
 </tile>
 <tile id="2">
  <properties>
   <property name="name" value="enemy1"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickNomalEnemy"/>
   <property name="point" type="int" value="100"/>
   <property name="se" value="se_enemyBreak"/>
   <property name="deadEffect" value="EnemyBreakEffect"/>
  </properties>
  <image source="population/enemy1.png" width="64" height="64"/>
 </tile>
 <tile id="3">
  <properties>
   <property name="name" value="enemy2"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickNomalEnemy"/>
   <property name="point" type="int" value="150"/>
   <property name="footDamage" type="bool" value="true"/>
   <property name="se" value="se_enemyBreak"/>
   <property name="deadEffect" value="EnemyBreakEffect"/>
  </properties>
  <image source="population/enemy2.png" width="64" height="64"/>
 </tile>
 <tile id="4">
  <properties>
   <property name="name" value="jumpLow"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickJump"/>
   <property name="jumpVelocity" type="int" value="900"/>
   <property name="se" value="se_gimmickJump"/>
  </properties>
  <image source="population/jumpLow.png" width="64" height="64"/>
 </tile>
 <tile id="5">
  <properties>
   <property name="name" value="block"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickBlock"/>
   <property name="item" value="hiddenCoin"/>
  </properties>
  <image source="population/block.png" width="64" height="64"/>
 </tile>
 <tile id="6">
  <properties>
   <property name="name" value="hiddenCoin"/>
   <property name="kind" value="item"/>
   <property name="class" value="ItemBase"/>
   <property name="point" type="int" value="50"/>
   <property name="gold" type="int" value="3"/>
   <property name="se" value="se_coin01"/>
  </properties>
  <image source="population/hiddenCoin.png" width="64" height="64"/>
 </tile>
 <tile id="7">
  <properties>
   <property name="name" value="enemyWalk"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickAttackEnemy"/>
   <property name="point" type="int" value="120"/>
   <property name="moveSpeedX" type="int" value="-90"/>
   <property name="moveStartOffset" type="int" value="0"/>
   <property name="deadStop" type="bool" value="true"/>
   <property name="se" value="se_enemyBreak"/>
   <property name="deadEffect" value="EnemyBreakEffect"/>
  </properties>
  <image source="population/enemyWalk.png" width="64" height="64"/>
 </tile>
 <tile id="8">
  <properties>
   <property name="name" value="enemyStandby"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickStandByEnemy"/>
   <property name="point" type="int" value="120"/>
   <property name="standbyLength" type="int" value="420"/>
   <property name="se" value="se_enemyBreak"/>
   <property name="deadEffect" value="EnemyBreakEffect"/>
  </properties>
  <image source="population/enemyStandby.png" width="64" height="64"/>
 </tile>
 <tile id="9">
  <properties>
   <property name="name" value="enemyFly"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickAttackEnemy"/>
   <property name="point" type="int" value="200"/>
   <property name="hover" type="int" value="24"/>
   <property name="moveSpeedX" type="int" value="-420"/>
   <property name="moveStartOffset" type="int" value="-1200"/>
   <property name="caution" value="AttackCaution"/>
   <property name="se" value="se_enemyBreak"/>
   <property name="deadEffect" value="EnemyBreakEffect"/>
  </properties>
  <image source="population/enemyFly.png" width="64" height="64"/>
 </tile>
 <tile id="10">
  <properties>
   <property name="name" value="jumpHigh"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickJump"/>
   <property name="jumpVelocity" type="int" value="1250"/>
   <property name="se" value="se_gimmickJump"/>
  </properties>
  <image source="population/jumpHigh.png" width="64" height="64"/>
 </tile>
 <tile id="11">
  <properties>
   <property name="name" value="dash"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickDash"/>
   <property name="dashVelocity" type="int" value="1000"/>
   <property name="dashAngle" type="int" value="0"/>
   <property name="dashTime" type="float" value="0.6"/>
   <property name="se" value="se_dash"/>
   <property name="effect" value="DashEffect"/>
  </properties>
  <image source="population/dash.png" width="64" height="64"/>
 </tile>
 <tile id="12">
  <properties>
   <property name="name" value="stopPlain"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickStop"/>
   <property name="effect" value="StopEffect"/>
  </properties>
  <image source="population/stopPlain.png" width="64" height="64"/>
 </tile>
 <tile id="13">
  <properties>
   <property name="name" value="stopJump"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickStop"/>
   <property name="jumpStart" type="bool" value="true"/>
   <property name="effect" value="StopEffect"/>
  </properties>
  <image source="population/stopJump.png" width="64" height="64"/>
 </tile>
 <tile id="14">
  <properties>
   <property name="name" value="breakFloorDown"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickBreakFloor"/>
   <property name="footBreak" type="bool" value="true"/>
   <property name="breakSpeed" type="int" value="800"/>
   <property name="se" value="se_floorBreak"/>
  </properties>
  <image source="population/breakFloorDown.png" width="64" height="64"/>
 </tile>
 <tile id="15">
  <properties>
   <property name="name" value="breakFloorUp"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickBreakFloor"/>
   <property name="headBreak" type="bool" value="true"/>
   <property name="breakSpeed" type="int" value="300"/>
   <property name="se" value="se_floorBreak"/>
  </properties>
  <image source="population/breakFloorUp.png" width="64" height="64"/>
 </tile>
 <tile id="16">
  <properties>
   <property name="name" value="hideFloor"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickHideFloor"/>
   <property name="hideTime" type="float" value="0.35"/>
  </properties>
  <image source="population/hideFloor.png" width="64" height="64"/>
 </tile>
 <tile id="17">
  <properties>
   <property name="name" value="sinkFloor"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickSinkFloor"/>
   <property name="sinkLength" type="int" value="96"/>
   <property name="sinkTime" type="float" value="1.2"/>
   <property name="waitTime" type="float" value="0.5"/>
  </properties>
  <image source="population/sinkFloor.png" width="64" height="64"/>
 </tile>
 <tile id="18">
  <properties>
   <property name="name" value="pulley"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickPulley"/>
   <property name="length" type="int" value="96"/>
   <property name="time" type="int" value="1"/>
   <property name="rate" type="int" value="1"/>
   <property name="span" type="int" value="256"/>
  </properties>
  <image source="population/pulley.png" width="64" height="64"/>
 </tile>
 <tile id="19">
  <properties>
   <property name="name" value="moveFloorLine"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickOnMove"/>
   <property name="speed" type="int" value="300"/>
   <property name="path" value="0,0 384,0"/>
   <property name="linear" type="bool" value="true"/>
  </properties>
  <image source="population/moveFloorLine.png" width="64" height="64"/>
 </tile>
 <tile id="20">
  <properties>
   <property name="name" value="moveFloorCurve"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickOnMove"/>
   <property name="speed" type="int" value="300"/>
   <property name="bezier" type="bool" value="true"/>
   <property name="path" value="0,0 96,160 288,160 384,0"/>
  </properties>
  <image source="population/moveFloorCurve.png" width="64" height="64"/>
 </tile>
 <tile id="21">
  <properties>
   <property name="name" value="moveGroup"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickMoveManager"/>
   <property name="height" type="int" value="128"/>
   <property name="period" type="int" value="3"/>
   <property name="offsetTimeRate" type="float" value="0.33"/>
  </properties>
  <image source="population/moveGroup.png" width="64" height="64"/>
 </tile>
 <tile id="22">
  <properties>
   <property name="name" value="speedUp"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickSpeedUp"/>
  </properties>
  <image source="population/speedUp.png" width="64" height="64"/>
 </tile>
 <tile id="23">
  <properties>
   <property name="name" value="cameraZoomIn"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickCameraZoom"/>
   <property name="zoomRate" type="float" value="0.85"/>
  </properties>
  <image source="population/cameraZoomIn.png" width="64" height="64"/>
 </tile>
 <tile id="24">
  <properties>
   <property name="name" value="cameraZoomOut"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickCameraZoom"/>
   <property name="zoomRate" type="int" value="1"/>
  </properties>
  <image source="population/cameraZoomOut.png" width="64" height="64"/>
 </tile>
 <tile id="25">
  <properties>
   <property name="name" value="cameraTarget"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickCameraTarget"/>
  </properties>
  <image source="population/cameraTarget.png" width="64" height="64"/>
 </tile>
 <tile id="26">
  <properties>
   <property name="name" value="cameraSlope"/>
   <property name="kind" value="gimmick"/>
   <property name="class" value="GimmickCameraTarget"/>
   <property name="nextX" type="int" value="768"/>
   <property name="nextY" type="int" value="160"/>
  </properties>
  <image source="population/cameraSlope.png" width="64" height="64"/>
 </tile>
 <tile id="27">
  <properties>
   <property name="name" value="invincible"/>
   <property name="kind" value="item"/>
   <property name="class" value="ItemInvincible"/>
   <property name="point" type="int" value="50"/>
   <property name="se" value="se_levelup"/>
  </properties>
  <image source="population/invincible.png" width="64" height="64"/>
 </tile>
 <tile id="28">
  <properties>
   <property name="name" value="chara3"/>
   <property name="kind" value="item"/>
   <property name="class" value="ItemChara3"/>
   <property name="se" value="se_coin02"/>
   <property name="effect" value="Chara3GetEffect"/>
  </properties>
  <image source="population/chara3.png" width="64" height="64"/>
 </tile>
 <tile id="29">
  <properties>
   <property name="name" value="moveCoin"/>
   <property name="kind" value="item"/>
   <property name="class" value="ItemMoveControl"/>
   <property name="point" type="int" value="30"/>
   <property name="time" type="int" value="2"/>
   <property name="loop" type="bool" value="true"/>
   <property name="linear" type="bool" value="true"/>
   <property name="path" value="0,0 48,48 0,96 -48,48"/>
  </properties>
  <image source="population/moveCoin.png" width="64" height="64"/>
 </tile>
 <tile id="30">
  <properties>
   <property name="name" value="rope"/>
  </properties>
  <image source="population/rope.png" width="64" height="64"/>
 </tile>
 <tile id="31">
  <properties>
   <property name="name" value="caution"/>
  </properties>
  <image source="population/caution.png" width="64" height="64"/>
 </tile>
 <tile id="32">
  <properties>
   <property name="name" value="StopEffect"/>
  </properties>
  <image source="population/StopEffect.png" width="64" height="64"/>
 </tile>
</tileset>
